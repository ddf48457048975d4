using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A drawn picture's pixels outside the managed heap: a large picture freed here is given back at once,
/// where a large array would wait in the large-object heap for a full collection (a background tried in
/// the hub is 8 MB). The finalizer frees a buffer whose texture was dropped without freeing it.
/// </summary>
internal sealed unsafe class NativePixels
{
    private byte* address;

    public int Length { get; }

    private NativePixels(int length)
    {
        Length = length;
        address = (byte*)NativeMemory.AllocZeroed((nuint)length);
    }

    /// <summary>A cleared buffer of <paramref name="length"/> bytes that <paramref name="draw"/> has filled.</summary>
    public static NativePixels Draw(int length, Action<Span<byte>> draw)
    {
        var made = new NativePixels(length);
        try
        {
            draw(made.Span);
            return made;
        }
        catch
        {
            made.Free();
            throw;
        }
    }

    public Span<byte> Span => address == null ? throw new ObjectDisposedException(nameof(NativePixels)) : new Span<byte>(address, Length);

    public void Free()
    {
        if (address == null) return;
        NativeMemory.Free(address);
        address = null;
        GC.SuppressFinalize(this);
    }

    ~NativePixels() => NativeMemory.Free(address);
}
