using System;
using System.Globalization;
using System.IO;
using LoopLane.IconBaker;

// Bakes the emblem into FOLDER/hicolor/NxN/apps/looplane.png, one file a size. The build runs it when
// this tool is newer than the icons, so every file is written afresh.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: LoopLane.IconBaker FOLDER");
    return 2;
}

string root = Path.GetFullPath(args[0]);
foreach (int size in EmblemPainter.Sizes)
{
    string name = size.ToString(CultureInfo.InvariantCulture);
    string folder = Path.Combine(root, "hicolor", name + "x" + name, "apps");
    Directory.CreateDirectory(folder);
    string path = Path.Combine(folder, "looplane.png");
    File.WriteAllBytes(path, PngWriter.Encode(size, size, EmblemPainter.Paint(size)));
}

Console.WriteLine($"LoopLane icons: {EmblemPainter.Sizes.Length} sizes in {root}");
return 0;
