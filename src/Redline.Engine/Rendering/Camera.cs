using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A view into the world. Camera space is x right, y up, z forward (the way the camera looks), like
/// the world. Screen points are window pixels with the origin at the top left (as the pointer is);
/// their z is the distance in front of the camera. Cameras draw in order of <see cref="depth"/>.
/// </summary>
public sealed class Camera : Behaviour, IRenderListItem
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public bool orthographic;
    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float orthographicSize = 5f;
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;
    /// <summary>The part of the window drawn into, in 0..1 of its size (origin top left).</summary>
    public Rect rect = new(0, 0, 1, 1);

    [NonSerialized] int renderSlot = -1;
    int IRenderListItem.RenderSlot { get => renderSlot; set => renderSlot = value; }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var all = RenderWorld.Current.cameras.Items;
            for (int i = 0; i < all.Length; i++)
            {
                var c = all[i];
                if (c.enabled && c.CompareTag("MainCamera")) return c;
            }
            return null;
        }
    }

    /// <summary>Enabled cameras of active objects.</summary>
    public static int allCamerasCount
    {
        get
        {
            int n = 0;
            foreach (var c in RenderWorld.Current.cameras.Items) if (c.enabled) n++;
            return n;
        }
    }

    public static Camera[] allCameras
    {
        get
        {
            var result = new List<Camera>();
            foreach (var c in RenderWorld.Current.cameras.Items) if (c.enabled) result.Add(c);
            return result.ToArray();
        }
    }

    // ---- viewport ----

    /// <summary>The drawn area in window pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var app = runtime.App;
            float w = app.screenWidth, h = app.screenHeight;
            return new Rect(rect.x * w, rect.y * h, Math.Max(1f, rect.width * w), Math.Max(1f, rect.height * h));
        }
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;
    public float aspect { get { var r = pixelRect; return r.width / r.height; } }

    // ---- matrices (row vectors: v' = Vector3.Transform(v, M)) ----

    /// <summary>World to camera space, ignoring the camera's scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.rotation));
        }
    }

    /// <summary>Camera space to clip space; depth maps near..far to -1..1 and w is the distance in front.</summary>
    public Matrix4x4 projectionMatrix => orthographic
        ? Orthographic(orthographicSize, aspect, nearClipPlane, farClipPlane)
        : Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / range, 0,
            0, 0, -(far + near) / range, 1);
    }

    // ---- conversions ----

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = pixelRect;
        return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z);
    }

    /// <summary>0..1 across the camera's rect (origin top left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCameraMatrix);
        float nx, ny;
        if (orthographic)
        {
            nx = c.X / (orthographicSize * aspect);
            ny = c.Y / orthographicSize;
        }
        else
        {
            float tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            nx = c.X / (z * tan * aspect);
            ny = c.Y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f, (1f - ny) * 0.5f, c.Z);
    }

    /// <summary>The world point at screen position (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = pixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, screen.Z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (nx, ny) = (viewport.X * 2f - 1f, 1f - viewport.Y * 2f);
        Vector3 local;
        if (orthographic) local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, viewport.Z);
        else
        {
            float tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            local = new Vector3(nx * tan * aspect * viewport.Z, ny * tan * viewport.Z, viewport.Z);
        }
        var t = transform;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    /// <summary>The ray from the near plane through a screen point (pointer coordinates).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var r = pixelRect;
        return ViewportPointToRay(new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, 0));
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = transform;
        var near = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        if (orthographic) return new Ray(near, t.forward);
        return new Ray(near, near - t.position);
    }

    // ---- registration ----

    internal override void OnActiveChanged(bool nowActive)
    {
        var w = RenderWorld.For(runtime);
        if (nowActive) w.cameras.Add(this); else w.cameras.Remove(this);
    }

    internal override void OnRemoved() => RenderWorld.For(runtime).cameras.Remove(this);
}
