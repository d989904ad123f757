using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z from its object's position (its rotation is honoured, its
/// scale ignored). The size is half the view's height in world units; the width follows the screen's
/// proportions. Screen points are pixels with the origin at the bottom-left, y up, and z the depth in
/// front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    [Serialized] private float orthographicSize = 5f;
    [Serialized] private float focalLength = 50f;
    [Serialized] private Color background = new(0.1f, 0.12f, 0.2f, 1f);

    internal int Slot = -1;

    /// <summary>The camera the game draws with: the first live camera, or none.</summary>
    public static Camera? Main => Runtime.Current is { } r ? RenderWorld.Of(r).MainCamera : null;

    /// <summary>Half the view's height in world units; a change applies at once.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    /// <summary>A lens length that depth effects read; 50 unless set.</summary>
    public float FocalLength
    {
        get => focalLength;
        set => focalLength = value;
    }

    /// <summary>
    /// Where the camera is on its way to, in world space, while a move runs; none while it stands. The window
    /// starts fetching the art seen on the way and at the end when it is set, so the view a move brings in is
    /// ready to show when it comes. Whoever moves the camera sets it as the move starts and clears it at its end.
    /// </summary>
    public Vector3? Heading { get; set; }

    /// <summary>The colour the picture is cleared to.</summary>
    public Color Background
    {
        get => background;
        set => background = value;
    }

    public int PixelWidth => Runtime.Require(this).ScreenWidth;

    public int PixelHeight => Runtime.Require(this).ScreenHeight;

    /// <summary>Screen width over height.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>World units across the view: 2 · size · width / height.</summary>
    public float ViewWidth => 2f * orthographicSize * Aspect;

    public float ViewHeight => 2f * orthographicSize;

    /// <summary>From world space to the camera's own axes (origin at the camera, z forward).</summary>
    public Matrix4x4 WorldToView
    {
        get
        {
            var t = Transform;
            var camera = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(camera, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>From world space to screen pixels (z: depth in front of the camera).</summary>
    public Matrix4x4 WorldToScreen => WorldToView * ViewToScreen(PixelWidth, PixelHeight);

    internal Matrix4x4 ViewToScreen(int width, int height)
    {
        var k = height / (2f * orthographicSize);
        return Matrix4x4.CreateScale(k, k, 1f) * Matrix4x4.CreateTranslation(width * 0.5f, height * 0.5f, 0f);
    }

    /// <summary>The screen point of a world point: pixels from the bottom-left, z = depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToScreen);

    /// <summary>The world point under a screen point at depth <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var k = PixelHeight / (2f * orthographicSize);
        var view = new Vector3((screen.X - PixelWidth * 0.5f) / k, (screen.Y - PixelHeight * 0.5f) / k, screen.Z);
        var t = Transform;
        return Vector3.Transform(view, t.Rotation) + t.Position;
    }

    /// <summary>The camera's viewing direction in world space.</summary>
    public Vector3 Forward => Transform.Forward;

    protected override void OnActivate() => RenderWorld.Of(Runtime.Require(this)).Register(this);

    protected override void OnDeactivate() => RenderWorld.Of(Runtime.Require(this)).Unregister(this);
}
