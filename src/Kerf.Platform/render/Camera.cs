using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Render;

/// <summary>
/// A perspective camera looking along its object's forward axis (+z), y up. Screen points are in
/// pixels with the origin at the bottom-left corner, as <see cref="Input"/> reports them; the
/// z of a screen point is the distance in front of the camera in world units.
/// A camera with a <see cref="TargetTexture"/> draws into it instead of the window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    [field: Copied]
    public float FieldOfView { get; set; } = 60f;

    [field: Copied]
    public float NearClip { get; set; } = 0.1f;

    [field: Copied]
    public float FarClip { get; set; } = 200f;

    /// <summary>Cameras draw in rising depth order; a later one draws over an earlier one.</summary>
    [field: Copied]
    public float Depth { get; set; }

    /// <summary>Fill colour before drawing; null keeps what is there (the background or an earlier camera).</summary>
    [field: Copied]
    public Color? ClearColor { get; set; }

    /// <summary>Only renderers whose object layer is in this mask are drawn (bit per layer).</summary>
    [field: Copied]
    public int CullingMask { get; set; } = ~0;

    [field: Copied]
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The main camera: the first shown camera tagged "MainCamera", else the first shown one without a target.</summary>
    public static Camera? Main
    {
        get
        {
            var engine = Engine.Current;
            if (engine == null)
            {
                return null;
            }

            Camera? fallback = null;
            foreach (var camera in engine.FindComponents<Camera>())
            {
                if (camera.SceneObject.CompareTag("MainCamera"))
                {
                    return camera;
                }

                if (fallback == null && camera.TargetTexture == null)
                {
                    fallback = camera;
                }
            }

            return fallback;
        }
    }

    /// <summary>Pixel size of what this camera draws into.</summary>
    public Vector2 PixelSize
    {
        get
        {
            if (TargetTexture != null)
            {
                return new Vector2(TargetTexture.Width, TargetTexture.Height);
            }

            var screen = SceneObject.Engine?.Screen;
            return screen == null ? new Vector2(1080, 1920) : new Vector2(screen.Width, screen.Height);
        }
    }

    public float Aspect
    {
        get
        {
            var size = PixelSize;
            return size.Y > 0f ? size.X / size.Y : 1f;
        }
    }

    /// <summary>World to camera space: x right, y up, z forward (distance in front).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // Scale on the camera's object must not squash the view, so only placement counts.
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space for row vectors (v * M), z forward mapped to depth -1..1 like GL.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            float n = NearClip;
            float far = FarClip;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + n) / (far - n), 1f,
                0f, 0f, -2f * far * n / (far - n), 0f);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        float depth = view.Z;
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var size = PixelSize;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * size.X, (clip.Y / w * 0.5f + 0.5f) * size.Y, depth);
    }

    /// <summary>The ray from the camera through a screen point (bottom-left origin, pixels).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = PixelSize;
        float ndcX = size.X > 0f ? screen.X / size.X * 2f - 1f : 0f;
        float ndcY = size.Y > 0f ? screen.Y / size.Y * 2f - 1f : 0f;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var direction = Transform.TransformDirection(local);
        return new Ray(Transform.Position, direction);
    }

    /// <summary>The world point at a screen point and a distance in front of the camera (z).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, forward);
        return ray.GetPoint(along > 1e-6f ? screen.Z / along : screen.Z);
    }

}
