namespace Engine.Core;

/// <summary>Something with a colour that tweens and colour tools can drive (sprites, images, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Something with a volume that fades can drive (audio sources).</summary>
public interface IVolumeTarget
{
    float Volume { get; set; }
}
