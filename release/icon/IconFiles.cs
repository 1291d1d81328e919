using System.Buffers.Binary;
using System.Text;

namespace SavannaRex.IconTool;

/// <summary>The Windows and macOS icon containers, both holding the PNGs as they are.</summary>
internal static class IconFiles
{
    /// <summary>An .ico of PNG entries (sizes up to 256; 256 is written as 0, as the format wants).</summary>
    public static byte[] Ico(IEnumerable<KeyValuePair<int, byte[]>> pngs)
    {
        var entries = pngs.OrderBy(p => p.Key).ToList();
        var ico = new MemoryStream();
        var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1); // icon
        w.Write((ushort)entries.Count);
        int offset = 6 + 16 * entries.Count;
        foreach (var (size, png) in entries)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in entries) w.Write(png);
        return ico.ToArray();
    }

    /// <summary>The .icns types that hold a PNG of a given pixel size (the Retina ones reuse the doubled size).</summary>
    private static readonly (string Type, int Pixels)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var body = new MemoryStream();
        Span<byte> four = stackalloc byte[4];
        foreach (var (type, pixels) in IcnsTypes)
        {
            if (!pngs.TryGetValue(pixels, out var png)) continue;
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(four, png.Length + 8);
            body.Write(four);
            body.Write(png);
        }
        var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(four, (int)body.Length + 8);
        icns.Write(four);
        body.WriteTo(icns);
        return icns.ToArray();
    }
}
