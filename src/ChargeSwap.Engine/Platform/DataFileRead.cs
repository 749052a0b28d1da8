namespace ChargeSwap.Engine.Platform;

/// <summary>A data file as the <see cref="DataFileGuard"/> read it.</summary>
/// <param name="State">What came of the read.</param>
/// <param name="Bytes">The file's bytes when <see cref="State"/> is <see cref="DataFileState.Read"/>, else empty.</param>
/// <param name="Problem">Why it could not be used, one line (empty when it was read).</param>
public readonly record struct DataFileRead(DataFileState State, byte[] Bytes, string Problem)
{
    /// <summary>The bytes without a leading UTF-8 byte-order mark, as text editors on some systems write one.</summary>
    public ReadOnlyMemory<byte> Content =>
        Bytes.AsSpan().StartsWith("\uFEFF"u8) ? Bytes.AsMemory(3) : Bytes;
}
