using System.Text;

namespace GarageRoam.Platform.UI;

/// <summary>Text handed to Raylib as NUL-terminated UTF-8 from one reused, pinned buffer (its string overloads allocate).</summary>
internal static unsafe class Utf8Text
{
    private static byte[] buffer = GC.AllocateArray<byte>(512, pinned: true);

    /// <summary>The text encoded; valid until the next call.</summary>
    public static sbyte* Encode(string text)
    {
        var n = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < n) buffer = GC.AllocateArray<byte>(Math.Max(n, buffer.Length * 2), pinned: true);
        var length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        fixed (byte* p = buffer) return (sbyte*)p;
    }
}
