using System;
using System.IO;
using LoopLane.Platform;

namespace LoopLane.Tests.Packaging;

/// <summary>The emblem the build bakes beside the binary, read back as a desktop would read it.</summary>
public sealed class BakedIconTests
{
    public static TheoryData<int> Sizes => new() { 16, 32, 48, 64, 128, 256, 512 };

    private static string IconPath(int size) =>
        Path.Combine(AppContext.BaseDirectory, "icons", "hicolor", $"{size}x{size}", "apps", "looplane.png");

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_size_is_a_whole_square_PNG_of_the_emblem(int size)
    {
        PngReader.Picture icon = PngReader.Decode(File.ReadAllBytes(IconPath(size)));

        Assert.Equal((size, size), (icon.Width, icon.Height));

        // The tile's rounded corners are see-through; the middle of the loop is meadow.
        Assert.Equal(0, icon.At(0, 0).A);
        Assert.Equal(0, icon.At(size - 1, size - 1).A);
        var (r, g, b, a) = icon.At(size / 2, size / 2);
        Assert.Equal(255, a);
        Assert.True(g > r + 40 && g > b + 40, $"the loop's middle is not green at {size} px: {(r, g, b)}");
    }

    [Theory]
    [InlineData(64)]
    [InlineData(512)]
    public void The_road_is_grey_asphalt_and_the_car_on_it_blue(int size)
    {
        PngReader.Picture icon = PngReader.Decode(File.ReadAllBytes(IconPath(size)));
        (byte R, byte G, byte B, byte A) Point(float x, float y) => icon.At((int)(x * size), (int)(y * size));

        // Right of the middle, between the kerb and the dashed line.
        var road = Point(0.74f, 0.5f);
        Assert.True(Math.Abs(road.R - road.G) < 16 && Math.Abs(road.G - road.B) < 16 && road.G < 128, $"the road is not asphalt: {road}");

        // The player's car stands on the loop at the lower left.
        var car = Point(0.288f, 0.712f);
        Assert.True(car.B > car.R + 80 && car.B > car.G + 40, $"the car is not blue: {car}");
    }

    [Fact]
    public void The_window_takes_its_icon_from_a_baked_file()
    {
        PngReader.Picture icon = PngReader.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, WindowIcon.FILE_PATH)));

        Assert.Equal((128, 128), (icon.Width, icon.Height));
    }

    [Fact]
    public void The_end_chunk_carries_the_CRC_every_PNG_ends_with()
    {
        byte[] png = File.ReadAllBytes(IconPath(48));

        // IEND's CRC-32 is AE 42 60 82 in every PNG: it pins the checksum to the standard one.
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]);
        Assert.Equal(0xAE426082u, PngReader.Crc32("IEND"u8));
    }
}
