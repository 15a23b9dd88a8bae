namespace Nelka.ContentBuild.Art;

/// <summary>Straight-alpha pixels of a rendered picture, read at a point; outside it is transparent.</summary>
public sealed class Raster(int width, int height, Rgba[] pixels)
{
    public Rgba At(float x, float y)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        return ix < 0 || iy < 0 || ix >= width || iy >= height ? default : pixels[iy * width + ix];
    }

    /// <summary>The alpha as shape coverage.</summary>
    public Func<float, float, float> Coverage() => (x, y) => At(x, y).A;
}
