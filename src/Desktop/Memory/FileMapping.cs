namespace CookingGame.Desktop.Memory;

/// <summary>A run of the process's address space that maps part of a file.</summary>
internal readonly record struct FileMapping(nint Start, nuint Length);
