namespace SavannaRex.Engine.Replay;

// The streams a replay file is written and read through: a checksum of what is written, and a
// bound on what is unpacked.

/// <summary>Passes writes through to the file and keeps the checksum of every byte written.</summary>
internal sealed class ChecksumWriteStream(Stream inner, bool leaveOpen) : Stream
{
    private Fnv64 _sum;

    public ulong Checksum => _sum.Value;
    public Stream Inner => inner;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        _sum.Add(buffer);
        inner.Write(buffer);
    }

    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing && !leaveOpen) inner.Dispose();
        base.Dispose(disposing);
    }
}

/// <summary>
/// Reads through to the unpacked stream and stops it at a size no honest recording reaches; it
/// keeps the CRC-32 the compressed stream's own trailer holds, to tell a file cut inside that
/// trailer from a damaged one.
/// </summary>
internal sealed class BoundedReadStream(Stream inner, long limit) : Stream
{
    private long _read;
    private uint _crc = Crc32.Start;

    /// <summary>The CRC-32 (as gzip keeps it) of everything read so far.</summary>
    public uint Crc => Crc32.Finish(_crc);

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => _read; set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int n = inner.Read(buffer);
        _read += n;
        if (_read > limit) throw new ReplayTooLargeException();
        _crc = Crc32.Update(_crc, buffer[..n]);
        return n;
    }

    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}

internal sealed class ReplayTooLargeException : Exception;
