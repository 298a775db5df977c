/*
 * Wraps a writable stream and lets a fixed number of bytes through, so that a test can break a
 * save at a chosen point. The write that exceeds the budget first passes on the part that still
 * fits, which leaves a truncated file behind as a full disk would.
 */
namespace Frontfall.Tests.Services.Preferences;

/// <summary>Writes through to a real file until a byte budget is spent, then fails like a full disk.</summary>
internal sealed class FailingStream : Stream
{
    private readonly Stream _inner;
    private long _budget;

    public FailingStream(Stream inner, long budget)
    {
        _inner = inner;
        _budget = budget;
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _inner.Length;

    public override long Position
    {
        get => _inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        // With 30 bytes left and a count of 50, 30 bytes reach the inner stream and the budget
        // drops to 0 before the throw.
        var allowed = (int)Math.Min(count, _budget);
        _inner.Write(buffer, offset, allowed);
        _budget -= allowed;
        if (allowed < count) throw new IOException("No space left on device (simulated)");
    }

    public override void Flush() => _inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // The wrapper owns the inner stream, so disposing it also releases the file handle.
        if (disposing) _inner.Dispose();
        base.Dispose(disposing);
    }
}
