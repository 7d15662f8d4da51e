namespace Redline.Engine;

/// <summary>What a path names: nothing yet, a regular file, a folder, or something that is not a file (a FIFO, a device, a socket).</summary>
public enum PrefsFileKind : byte { Missing, File, Folder, Special }
