using System.Runtime.InteropServices;

namespace ChargeSwap.Window;

/// <summary>
/// How the C library's allocator, which the window library and the GL use, hands memory back.
/// </summary>
/// <remarks>
/// By default glibc gives the free memory at the top of a heap back to the system as soon as more
/// than 128 KiB of it is free, and whoever allocates next faults those pages back in, zeroed. A
/// software GL allocates and frees its per-frame working memory on several threads, so on a long
/// session that churn grows into milliseconds of every drawn frame: after the first nine levels,
/// level 10 fell from 60 to about 45 frames a second. Keeping up to <see cref="KeptFree"/> free at
/// the top of each heap ends it, for at most that much memory held back.
/// </remarks>
internal static unsafe class NativeHeap
{
    /// <summary>Free memory a heap keeps at its top before it gives any back.</summary>
    public const int KeptFree = 32 << 20;

    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD

    /// <summary>Sets the allocator to keep freed memory for reuse; false where there is no glibc to ask.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libc.so.6", out nint libc)
            || !NativeLibrary.TryGetExport(libc, "mallopt", out nint mallopt))
        {
            return false;
        }
        return ((delegate* unmanaged<int, int, int>)mallopt)(TrimThreshold, KeptFree) == 1;
    }
}
