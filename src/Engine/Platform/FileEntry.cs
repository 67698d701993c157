using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>What kind of thing a path names.</summary>
public enum FileEntryKind
{
    /// <summary>Nothing (or, when links are followed, a link that leads nowhere).</summary>
    None,
    Regular,
    Directory,
    /// <summary>A symbolic link, seen without following it.</summary>
    Link,
    /// <summary>A FIFO, socket or device: opening or reading one may block or never end.</summary>
    Special,
}

/// <summary>Looks at file-system entries without opening them, and flushes a directory's entries to disk.</summary>
/// <remarks>
/// The standard library cannot tell a FIFO or a device from a regular file without opening it, and
/// opening a FIFO for reading blocks until someone writes. On Unix this asks the runtime's own native
/// helper library, which every .NET installation ships, for the entry's type bits.
/// </remarks>
public static class FileEntry
{
    /// <summary>The kind of entry at <paramref name="path"/>; <paramref name="followLinks"/> looks through symbolic links.</summary>
    public static FileEntryKind KindOf(string path, bool followLinks)
    {
        if (OperatingSystem.IsWindows()) return KindFromAttributes(path, followLinks);
        var status = default(Native.Status);
        var result = followLinks ? Native.Stat(path, out status) : Native.LStat(path, out status);
        if (result != 0) return FileEntryKind.None;
        return (status.Mode & Native.TypeMask) switch
        {
            Native.TypeRegular => FileEntryKind.Regular,
            Native.TypeDirectory => FileEntryKind.Directory,
            Native.TypeLink => FileEntryKind.Link,
            _ => FileEntryKind.Special,
        };
    }

    /// <summary>True when <paramref name="handle"/>, an open file, is still the file at <paramref name="path"/> (looking
    /// through links): false when the path was removed, or something else now stands there.</summary>
    /// <remarks>Where the platform cannot tell (Windows, which keeps an open file from being removed or replaced), true.</remarks>
    public static bool IsSameFile(SafeFileHandle handle, string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        if (Native.FStat(handle, out var open) != 0 || Native.Stat(path, out var named) != 0) return false;
        return open.Device == named.Device && open.Inode == named.Inode;
    }

    /// <summary>True when the entry at <paramref name="path"/> (looking through links) belongs to another user than
    /// the one this process runs as; false where the platform cannot tell.</summary>
    public static bool IsOwnedByAnother(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        return Native.Stat(path, out var status) == 0 && status.Owner != Native.GetEUid();
    }

    /// <summary>True when anything at all is at the path, a dangling link included.</summary>
    public static bool Exists(string path) => KindOf(path, followLinks: false) != FileEntryKind.None;

    /// <summary>Makes a rename inside <paramref name="directory"/> survive a power cut; does nothing where the platform cannot.</summary>
    public static void FlushDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return;
        var handle = Native.Open(directory, Native.OpenReadOnly | Native.OpenCloseOnExec, 0);
        if (handle < 0) return;
        Native.FSync(handle);
        Native.Close(handle);
    }

    private static FileEntryKind KindFromAttributes(string path, bool followLinks)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (!info.Exists && info.LinkTarget == null) return FileEntryKind.None;
        if (info.LinkTarget != null)
        {
            if (!followLinks) return FileEntryKind.Link;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !target.Exists) return FileEntryKind.None;
            info = target;
        }
        return info.Attributes.HasFlag(FileAttributes.Directory) ? FileEntryKind.Directory : FileEntryKind.Regular;
    }

    private static class Native
    {
        private const string Library = "libSystem.Native";

        // The helper's own type bits, the same on every Unix it supports.
        public const int TypeMask = 0xF000;
        public const int TypeDirectory = 0x4000;
        public const int TypeRegular = 0x8000;
        public const int TypeLink = 0xA000;

        // The helper's own open flags, translated by it for each system.
        public const int OpenReadOnly = 0x0000;
        public const int OpenCloseOnExec = 0x0010;

        /// <summary>The helper's file status: only the fields read here are named; the rest is room to spare.</summary>
        [StructLayout(LayoutKind.Explicit, Size = 256)]
        public struct Status
        {
            [FieldOffset(4)] public int Mode;
            [FieldOffset(8)] public uint Owner;
            [FieldOffset(88)] public long Device;
            [FieldOffset(104)] public long Inode;
        }

        [DllImport(Library, EntryPoint = "SystemNative_Stat", SetLastError = true)]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

        [DllImport(Library, EntryPoint = "SystemNative_GetEUid")]
        public static extern uint GetEUid();

        [DllImport(Library, EntryPoint = "SystemNative_FStat", SetLastError = true)]
        public static extern int FStat(SafeFileHandle handle, out Status status);

        [DllImport(Library, EntryPoint = "SystemNative_LStat", SetLastError = true)]
        public static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

        [DllImport(Library, EntryPoint = "SystemNative_Open", SetLastError = true)]
        public static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport(Library, EntryPoint = "SystemNative_FSync", SetLastError = true)]
        public static extern int FSync(nint handle);

        [DllImport(Library, EntryPoint = "SystemNative_Close", SetLastError = true)]
        public static extern int Close(nint handle);
    }
}
