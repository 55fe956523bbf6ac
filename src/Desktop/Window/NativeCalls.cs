using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CookingGame.Desktop.Window;

/// <summary>
/// Binds every call into raylib to its native function ahead of use. The runtime binds a native
/// call the first time it is made, and that allocates on the managed heap (about 40 bytes a call):
/// the first one-shot sound, the first full-screen ad or the first hand-over of a ride would each
/// allocate in the middle of a scene's steady frames. Bound once, on a background thread, after the
/// first frame is on screen (about 100 ms of a core, below the frames' priority).
/// </summary>
internal static class NativeCalls
{
    /// <summary>Binds raylib's calls; the number bound (a call the library does not have is skipped, as it would fail when made).</summary>
    public static int BindAll()
    {
        var bound = 0;
        foreach (var type in (ReadOnlySpan<Type>)[typeof(Raylib), typeof(Rlgl)])
            foreach (var call in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if ((call.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
                try
                {
                    Marshal.Prelink(call);
                    bound++;
                }
                catch (EntryPointNotFoundException)
                {
                    // Not in this build of the library: the game never makes that call.
                }
            }
        return bound;
    }
}
