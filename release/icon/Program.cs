/*
 * Paints and encodes the icon once per size in GameIcon.Sizes, keeping the bytes in pngs so both
 * containers reuse them.
 */
using SavannaRex.Game.Content.Icon;
using SavannaRex.IconTool;

// usage: IconTool OUTDIR — writes savanna-rex-N.png for every size, savanna-rex.ico and savanna-rex.icns.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SavannaRex.IconTool OUTDIR");
    return 2;
}
string folder = args[0];
Directory.CreateDirectory(folder);
var pngs = new Dictionary<int, byte[]>();
foreach (int size in GameIcon.Sizes)
{
    pngs[size] = PngFile.Encode(GameIcon.Paint(size), size, size);
    File.WriteAllBytes(Path.Combine(folder, $"savanna-rex-{size}.png"), pngs[size]);
}
// Ico writes 0 for 256 and above alike, so larger images must be left out.
File.WriteAllBytes(Path.Combine(folder, "savanna-rex.ico"), IconFiles.Ico(pngs.Where(p => p.Key <= 256)));
File.WriteAllBytes(Path.Combine(folder, "savanna-rex.icns"), IconFiles.Icns(pngs));
return 0;
