namespace Pelmora.Engine;

/// <summary>The logical screen size in pixels.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public float Aspect => (float)Width / Height;
}
