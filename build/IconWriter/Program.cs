/*
 * Renders the app icon once per pixel size through a shared cache, then writes it as loose PNGs
 * and packed icon files.
 */
using Engine.Desktop;
using Project.Game.Artwork;

// Usage: IconWriter DIR. Writes DIR/png/<size>.png for the desktop menus, DIR/BlockPuzzle.ico and
// DIR/BlockPuzzle.icns.
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: IconWriter DIR");
    return 2;
}
int[] menuSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];
var directory = args[0];
// Creates the parent directory too, which the two icon files below need.
Directory.CreateDirectory(Path.Combine(directory, "png"));
var pictures = new Dictionary<int, byte[]>();
byte[] Png(int size)
{
    if (!pictures.TryGetValue(size, out var png)) pictures[size] = png = AppIconArt.Png(size);
    return png;
}
foreach (int size in menuSizes)
    File.WriteAllBytes(Path.Combine(directory, "png", size + ".png"), Png(size));
File.WriteAllBytes(Path.Combine(directory, "BlockPuzzle.ico"), IconFiles.Ico(IconFiles.IcoSizes.Select(s => (s, Png(s))).ToList()));
// Passes the function itself, so sizes already in the cache are not drawn again.
File.WriteAllBytes(Path.Combine(directory, "BlockPuzzle.icns"), IconFiles.Icns(Png));
return 0;
