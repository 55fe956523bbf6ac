namespace CookingGame.Tests.Memory;

/// <summary>The C libraries the memory calls are tried with: glibc where it is the system's, and ones that are not there.</summary>
public static class CLibraries
{
    public static TheoryData<string, bool> All() => new()
    {
        { "libc.so.6", OperatingSystem.IsLinux() },
        // A C library that is not there (musl's, Windows'): nothing is called, nothing thrown.
        { "libnot-a-c-library.so.9", false },
        { "", false },
    };
}
