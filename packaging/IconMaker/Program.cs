using Voltline.Game.Ui;
using Voltline.IconMaker;

// Writes the icon files into the folder given: voltline-SIZE.png for each freedesktop size, voltline.ico and
// voltline.icns. packaging/build.sh runs it before it publishes.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconMaker OUTPUT-FOLDER");
    return 2;
}
var folder = args[0];
Directory.CreateDirectory(folder);
var pngs = new Dictionary<int, byte[]>();
byte[] Png(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = PngFile.Encode(size, size, GameIcon.Draw(size));

foreach (var size in IconSizes.Freedesktop) File.WriteAllBytes(Path.Combine(folder, $"voltline-{size}.png"), Png(size));
File.WriteAllBytes(Path.Combine(folder, "voltline.ico"), IconFiles.Ico([.. IconFiles.IcoSizes.Select(s => (s, Png(s)))]));
File.WriteAllBytes(Path.Combine(folder, "voltline.icns"), IconFiles.Icns([.. IconFiles.IcnsEntries.Select(e => (e.Type, Png(e.Size)))]));
Console.WriteLine($"icons: {IconSizes.Freedesktop.Length} PNG sizes, voltline.ico and voltline.icns in {folder}");
return 0;
