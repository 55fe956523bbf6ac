using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Text;

/// <summary>
/// The language the player's system speaks, as its locale names it: on Linux the first of LC_ALL,
/// LC_MESSAGES and LANG that is set (as the C library reads them), on Windows the user's interface
/// language. The game runs with invariant globalisation, so this is asked directly.
/// </summary>
internal static partial class SystemLanguage
{
    public static string? Find() => OperatingSystem.IsWindows() ? FromWindows() : FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>The locale the variables give ("de_DE.UTF-8"); null when none is set.</summary>
    public static string? FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
            if (variable(name) is { Length: > 0 } value) return value;
        return null;
    }

    private static string? FromWindows()
    {
        try
        {
            var id = GetUserDefaultUILanguage();
            var name = new char[85];
            var length = LCIDToLocaleName(id, name, name.Length, 0);
            return length > 1 ? new string(name, 0, length - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int LCIDToLocaleName(uint locale, [Out] char[] name, int nameLength, uint flags);
}
