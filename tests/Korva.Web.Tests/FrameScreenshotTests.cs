/*
 * Checks that a frame is saved as a PNG of its own size, and that a path which can't be written
 * comes back as an error text instead of an exception. Each test has a randomly named temp folder,
 * deleted afterwards if it was made.
 */
using System.Numerics;
using Korva.Engine.Display;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;

namespace Korva.Web.Tests;

public sealed class FrameScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korva-screenshot-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Screenshot_is_a_png_of_the_frame_at_reference_size()
    {
        var frame = new DisplayList(1080, 1920) { Background = Color.Black };
        frame.AddRect(Matrix3x2.Identity, new Rect(0, 0, 540, 960), Color.White);
        // Neither folder exists yet, so the save has to create both.
        var path = Path.Combine(folder, "nested", "shot.png");

        var (saved, _) = FrameScreenshot.Save(frame, path);

        Assert.True(saved);
        var picture = TextureCodec.Decode(File.ReadAllBytes(path))!;
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        // The white rectangle starts at the corner 0,0, so the first byte is 255 and not the
        // background's 0.
        Assert.Equal(255, picture.Pixels[0]);
    }

    [Fact]
    public void Unwritable_path_is_reported_not_thrown()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "shot.png");
        // A directory holding the file's name makes the write fail without any change of
        // permissions.
        Directory.CreateDirectory(path);

        var (saved, error) = FrameScreenshot.Save(new DisplayList(), path);

        Assert.False(saved);
        Assert.Contains(path, error, StringComparison.Ordinal);
    }
}
