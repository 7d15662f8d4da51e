/*
 * Draws one window frame per Render call, from the cameras, renderers, lights and settings in
 * RenderWorld. For each camera DrawCamera fills the shared view fields (eye, viewProjection, sun,
 * fog), then Collect tests what is registered and fills the opaque and blended queues and the blob
 * array, and DrawQueueItems turns sorted queues into instanced draws. Meshes go out through their
 * own vertex arrays, while shadows, sprites and particles go through rlgl's batch between
 * BeginImmediate and EndImmediate. The queues, scratch arrays and view fields are reused, so a
 * camera must be finished before the next one starts. Construction and Dispose both need the
 * raylib window's GL context.
 */
using System.Numerics;
using Raylib_cs;
using Redline.Engine;
using EColor = Redline.Engine.Color;
using RColor = Raylib_cs.Color;
using Material = Redline.Engine.Material;

namespace Redline.Desktop;

/// <summary>
/// Draws the engine's render model into the window. For each camera in depth order: opaque meshes
/// (merged static groups and instanced batches, near bands first), the sky where nothing covers it,
/// blob shadows, blended meshes far to near, sprites and particles; then the screen layers (UI,
/// statistics). It is the runtime's frame renderer, so a frame's drawing happens in the frame's
/// drawing slot. REDLINE_RENDER_STATS=1 prints the frame statistics to stderr once a second.
/// </summary>
internal sealed unsafe class SceneRenderer : IFrameRenderer, IDisposable
{
    const int MaxLights = LocalLights.Max;

    readonly MeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly StaticBatcher statics = new();
    readonly OcclusionBuffer occlusion = new();
    readonly DrawQueue opaque = new(), blended = new();
    // the matte program lights per vertex; the full ones per pixel, one for each number of point and
    // spot lights a draw takes (a fixed count is much cheaper on software GL), glossy or not
    readonly LitShader matte;
    /// <summary>
    /// Indexed by how many local lights a draw takes, 0 to MaxLights, hence the extra slot. A light
    /// mask with more than MaxLights bits set would index past the end in ProgramFor.
    /// </summary>
    readonly LitShader[] glossyVariants = new LitShader[MaxLights + 1], dullVariants = new LitShader[MaxLights + 1];
    readonly LocalLights localLights = new();
    /// <summary>
    /// The program DrawQueueItems bound last; ApplyMaterial and the light upload write into this
    /// one, so it must be changed together with Bind.
    /// </summary>
    LitShader lit;
    /// <summary>
    /// Goes up by one for each camera drawn. Bind compares it with the number kept in a program to
    /// tell whether that program already holds this view's values.
    /// </summary>
    int viewSerial;
    Vector3 sunDirection, sunColour, ambientColour, fogColour;
    readonly SkyShader sky;
    readonly Raylib_cs.Texture2D dotTexture, blobTexture;
    readonly uint whiteTexture;
    readonly List<IScreenLayer> layers = new();
    readonly ScreenCovers covers = new();

    /// <summary>
    /// Scratch space kept between frames to save allocations. Just the first n entries, as returned
    /// by SortedCameras, count.
    /// </summary>
    Camera[] cams = new Camera[8];
    BlobShadow[] blobs = new BlobShadow[64];
    int blobCount;
    SpriteRenderer[] sprites = new SpriteRenderer[32];
    /// <summary>
    /// Runs parallel to sprites: entry i is the sort key of sprites[i], so the two must grow and
    /// shift together.
    /// </summary>
    float[] spriteKeys = new float[32];

    long frame, allocatedAtLastFrame;
    /// <summary>
    /// Work issued since the last GL flush. Render does not reset these, so the count runs on
    /// across cameras and frames.
    /// </summary>
    int drawsSinceFlush, trianglesSinceFlush;
    readonly bool traceStats = Environment.GetEnvironmentVariable("REDLINE_RENDER_STATS") == "1";
    /// <summary>
    /// Mode, density, start and end in x, y, z and w; all zero when fog is off.
    /// </summary>
    Vector4 frameFog;
    Vector3 eye, camRight, camUp, camForward;
    Matrix4x4 viewProjection;
    FrameStats stats;

    /// <summary>
    /// One shadow quad in world space. The right and forward vectors are half extents, so their
    /// lengths carry the size and Quads.Add can take them as they are.
    /// </summary>
    struct BlobShadow
    {
        public Vector3 centre, right, forward;
        public float strength;
    }

    /// <summary>
    /// Builds all programs up front, two for each light count plus the matte one, so no shader has
    /// to be compiled in the middle of a frame.
    /// </summary>
    public SceneRenderer()
    {
        InstanceBuffer.Create();
        matte = LitShader.Matte();
        for (int i = 0; i <= MaxLights; i++)
        {
            glossyVariants[i] = LitShader.Full(i, highlight: true);
            dullVariants[i] = LitShader.Full(i, highlight: false);
        }
        lit = matte;
        sky = new SkyShader();
        // This is rlgl's own default texture, not one made here, which is why Dispose leaves it
        // alone.
        whiteTexture = Rlgl.GetTextureIdDefault();
        // Inner and outer colours differ in alpha alone, so filtering between texels brings in no
        // other hue at the soft rim. White lets each particle's vertex colour tint the dot.
        dotTexture = RadialTexture(64, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0), 0.15f);
        blobTexture = RadialTexture(64, new RColor(0, 0, 0, 255), new RColor(0, 0, 0, 0), 0.25f);
    }

    /// <summary>
    /// True when each program that ProgramFor can pick is valid, since one broken variant would
    /// show up as soon as a draw needs that number of lights.
    /// </summary>
    public bool ShaderReady
    {
        get
        {
            foreach (var v in glossyVariants) if (!v.IsValid) return false;
            foreach (var v in dullVariants) if (!v.IsValid) return false;
            return matte.IsValid;
        }
    }
    /// <summary>
    /// Hands out a copy of the counters. Read while a layer draws, it holds this frame's counts so
    /// far, but presentMs is still the previous frame's.
    /// </summary>
    public FrameStats LastStats => stats;
    public long FrameNumber => frame;

    /// <summary>Set before a frame to save that frame as a PNG; cleared once written.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Where the last screenshot went, or why it failed.</summary>
    public event Action<string, bool>? ScreenshotSaved;

    /// <summary>
    /// Layers are prepared and drawn in the order they were added, so a later one paints over an
    /// earlier one.
    /// </summary>
    public void AddLayer(IScreenLayer layer) => layers.Add(layer);

    /// <summary>The GPU texture of an engine texture (uploaded on first use), for the screen layers.</summary>
    public uint TextureId(Redline.Engine.Texture2D texture) => textures.Get(texture, frame).Id;

    /// <summary>
    /// Gets the texture onto the GPU ahead of its first draw; an id of 0 is reported as failure.
    /// </summary>
    public bool Upload(Redline.Engine.Texture2D texture) => textures.Get(texture, frame).Id != 0;

    /// <summary>
    /// The CPU image is freed once the GPU has its copy. Clamping keeps bilinear filtering at the
    /// border from blending in texels of the opposite edge. The caller owns the returned texture.
    /// </summary>
    static Raylib_cs.Texture2D RadialTexture(int size, RColor inner, RColor outer, float density)
    {
        var img = Raylib.GenImageGradientRadial(size, size, density, inner, outer);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    // ---- the frame ----

    public void Render(Runtime runtime)
    {
        // Counted up first, so the first frame is number 1, and the caches get the same number for
        // each lookup within a frame.
        frame++;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // The present time is known only after EndDrawing, so the last value is carried over the
        // reset for layers that show statistics during this frame.
        float lastPresent = stats.presentMs;
        long allocatedNow = GC.GetAllocatedBytesForCurrentThread();
        stats = default;
        stats.presentMs = lastPresent;
        // Counts what this thread allocated from the start of the previous Render to the start of
        // this one, game code included. On the first frame it is the thread's whole total so far.
        stats.allocatedBytes = allocatedNow - allocatedAtLastFrame;
        allocatedAtLastFrame = allocatedNow;
        var world = RenderWorld.For(runtime);
        int fbW = Raylib.GetRenderWidth(), fbH = Raylib.GetRenderHeight();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);

        // Must come before the cameras, as both static passes walk statics.Groups.
        statics.Update(world);
        stats.staticGroups = statics.Groups.Count;

        // The layers report what they will cover before the cameras run, because DrawCamera writes
        // those areas into the depth buffer. Clearing first drops last frame's areas.
        covers.Clear();
        foreach (var layer in layers) layer.Prepare(runtime, covers);

        int n = SortedCameras(world);
        for (int i = 0; i < n; i++) if (!RenderSkips.World) DrawCamera(world, cams[i], fbW, fbH);
        // Lets go of the references, so the scratch array does not keep a destroyed camera alive.
        Array.Clear(cams, 0, n);
        stats.cameras = n;

        // Vertices still waiting in rlgl's batch would be drawn with whatever state is set by
        // then, so they are flushed before the viewport and tests change for the layers.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, fbW, fbH);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        foreach (var layer in layers) if (!RenderSkips.Ui) layer.Draw(runtime, sw, sh);

        if (ScreenshotPath is { } path)
        {
            // Cleared before saving, so a failed save is not tried again each frame, and a
            // ScreenshotSaved handler can set a path for the next frame without it being wiped.
            ScreenshotPath = null;
            SaveScreenshot(path);
        }
        long submitted = System.Diagnostics.Stopwatch.GetTimestamp();
        // Covers everything from the start of Render up to the swap, so a frame that saves a
        // screenshot shows the time for that here too.
        stats.submitMs = (float)((submitted - start) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
        Raylib.EndDrawing();
        stats.presentMs = (float)((System.Diagnostics.Stopwatch.GetTimestamp() - submitted) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
        if (traceStats && frame % 60 == 0)
            Console.Error.WriteLine($"frame {frame}: submit {stats.submitMs:0.0} ms, present {stats.presentMs:0.0} ms, {stats.drawCalls} draws, {stats.triangles} triangles, {stats.staticGroups} static groups, {stats.allocatedBytes} B allocated");

        // Every 240th frame the caches get the current frame number to sweep by; the same number
        // is passed in on each lookup.
        if (frame % 240 == 0)
        {
            meshes.Sweep(frame);
            textures.Sweep(frame);
        }
    }

    /// <summary>
    /// Runs before EndDrawing, while the back buffer still holds the finished frame. The batch is
    /// flushed first, or the last UI quads would be missing from the picture. IO and access errors
    /// become ok = false, and the event is raised either way.
    /// </summary>
    void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool ok;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            ok = Raylib.ExportImage(img, path);
        }
        catch (IOException) { ok = false; }
        catch (UnauthorizedAccessException) { ok = false; }
        Raylib.UnloadImage(img);
        ScreenshotSaved?.Invoke(path, ok);
    }

    /// <summary>
    /// Fills cams with the enabled cameras, lowest depth first, and returns how many there are. The
    /// array is sized by all registered cameras, so 9 of them replace the 8 slots with 18; nothing
    /// is copied over, as the loop refills it.
    /// </summary>
    int SortedCameras(RenderWorld world)
    {
        var all = world.cameras.Items;
        if (cams.Length < all.Length) cams = new Camera[all.Length * 2];
        int n = 0;
        foreach (var c in all)
        {
            if (!c.enabled) continue;
            // insertion sort by depth; equal depths keep registration order
            int j = n++;
            while (j > 0 && cams[j - 1].depth > c.depth) { cams[j] = cams[j - 1]; j--; }
            cams[j] = c;
        }
        return n;
    }

    // ---- one camera ----

    void DrawCamera(RenderWorld world, Camera cam, int fbW, int fbH)
    {
        var settings = world.settings;
        var pr = cam.pixelRect;
        // Scale from window units to framebuffer pixels, which differ on high-density displays: a
        // 1280 wide window with a 2560 wide framebuffer gives 2. The Max guards against dividing
        // by zero.
        float sx = fbW / (float)Math.Max(1, Raylib.GetScreenWidth()), sy = fbH / (float)Math.Max(1, Raylib.GetScreenHeight());
        int vx = (int)(pr.x * sx), vw = Math.Max(1, (int)(pr.width * sx));
        // The rectangle's y runs down from the top and GL's runs up from the bottom, so it is
        // flipped. With a framebuffer 720 high and a scale of 1, y 0 and height 360 give vy = 720
        // - 0 - 360 = 360, the upper half.
        int vh = Math.Max(1, (int)(pr.height * sy)), vy = fbH - (int)(pr.y * sy) - vh;
        bool partial = vx > 0 || vy > 0 || vw < fbW || vh < fbH;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        // A GL clear ignores the viewport but obeys the scissor, so without this a camera covering
        // part of the window would wipe the others' pictures.
        if (partial) { Rlgl.EnableScissorTest(); Rlgl.Scissor(vx, vy, vw, vh); }
        else Rlgl.DisableScissorTest();

        var t = cam.transform;
        eye = t.position;
        var rot = t.rotation;
        camRight = Vector3.Transform(Vector3.UnitX, rot);
        camUp = Vector3.Transform(Vector3.UnitY, rot);
        var view = cam.worldToCameraMatrix;
        var proj = cam.projectionMatrix;
        // Row-vector order, view first and then projection; swapping the two would break the
        // frustum, the occlusion test and the shaders together.
        viewProjection = view * proj;
        var frustum = Frustum.FromViewProjection(viewProjection);

        var sun = world.ResolveSun();
        // Without a sun the colour is black and the direction is just a fixed stand-by vector, so
        // the programs still receive a usable one.
        Vector3 sunDir = sun is null ? new Vector3(0.3f, -0.8f, 0.5f) : SafeNormal(sun.transform.forward);
        Vector3 sunCol = sun is null ? Vector3.Zero : Rgb(sun.color) * sun.intensity;

        // CameraClearFlags.Nothing matches no case: colour and depth both stay as the earlier
        // cameras left them.
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                ClearDepth();   // the sky goes in after the opaque geometry, only where nothing covers it
                break;
            case CameraClearFlags.SolidColor:
                var bg = cam.backgroundColor;
                Rlgl.ClearColor(B(bg.r), B(bg.g), B(bg.b), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                ClearDepth();
                break;
        }

        Rlgl.EnableDepthTest();
        // The UI covers are written as depth next, so depth writes have to be on by now.
        Rlgl.EnableDepthMask();
        // what the opaque UI will paint over is not worth shading
        if (cam.clearFlags != CameraClearFlags.Nothing) covers.WriteDepth(vx, vy, vw, vh, fbH, sx, sy);
        Rlgl.EnableBackfaceCulling();

        frameFog = settings.fog
            ? new Vector4((float)settings.fogMode, settings.fogDensity, settings.fogStartDistance, settings.fogEndDistance)
            : Vector4.Zero;
        // Comes before Collect, because queuing a draw asks localLights which of the chosen lamps
        // touch its bounds.
        localLights.Choose(world, eye);
        camForward = Vector3.Transform(Vector3.UnitZ, rot);
        (sunDirection, sunColour) = (sunDir, sunCol);
        ambientColour = Rgb(settings.ambientLight) * settings.ambientIntensity;
        fogColour = Rgb(settings.FogColor);
        // Raised once the view's fields are set and before anything is drawn. Bind uploads those
        // fields once per program and view, so a change made to them after that would not reach a
        // program already bound.
        viewSerial++;

        Collect(world, cam, frustum, vh);
        opaque.Sort();
        if (!RenderSkips.Opaque) DrawQueueItems(opaque, false);

        if (cam.clearFlags == CameraClearFlags.Skybox && !RenderSkips.Sky)
        {
            // The inverse rotation alone leaves out the camera's position, so the sky turns with
            // the view but does not shift as the camera moves.
            var rotOnly = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot)) * proj;
            sky.Draw(rotOnly, Rgb(settings.skyTopColor), Rgb(settings.skyHorizonColor), Rgb(settings.skyGroundColor), sunDir, sunCol);
            stats.drawCalls++;
        }
        if (!RenderSkips.Blobs) DrawBlobShadows(view, proj);

        if (blended.Count > 0 && !RenderSkips.Blended)
        {
            blended.Sort();
            // Blended surfaces are still tested against the opaque depth but write none, so one
            // does not cut away another behind it. Writes go back on afterwards, as the next
            // camera's depth clear is ignored by GL while they are off.
            Rlgl.DisableDepthMask();
            DrawQueueItems(blended, true);
            Rlgl.EnableDepthMask();
        }

        DrawSpritesAndParticles(world, cam, view, proj);

        // Emptied for the next camera; anything left over would be drawn again with the wrong
        // view's distances and lights.
        opaque.Clear();
        blended.Clear();
        blobCount = 0;
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Clears depth alone where the GL call is available, keeping the colours of earlier cameras.
    /// The fallback clears colour as well.
    /// </summary>
    static void ClearDepth()
    {
        if (!GlNative.Clear(GlNative.DepthBufferBit)) Rlgl.ClearScreenBuffers();
    }

    // ---- gathering ----

    // projected radius in pixels below which a mesh is skipped, drawn low or drawn medium
    const float CullPixels = 1.2f, LowPixels = 40f, MediumPixels = 110f;

    void Collect(RenderWorld world, Camera cam, in Frustum frustum, float viewportHeight)
    {
        int mask = cam.cullingMask;
        // Pixels covered by one world unit, at distance 1 in a perspective view. A viewport 720
        // high with a 60 degree field of view gives 720 / (2 * 0.577), about 624.
        float pixelsPerUnit = cam.orthographic
            ? viewportHeight / (2f * Math.Max(1e-3f, cam.orthographicSize))
            : viewportHeight / (2f * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f));
        float fogFar = FogFarDistance(world.settings);

        // The order matters: the picture is reset, static clusters draw their solid boxes into it,
        // and then static clusters and loose meshes are tested against it. Loose meshes do not act
        // as occluders themselves.
        occlusion.Begin(viewProjection, !cam.orthographic);
        MarkStaticClusters(mask, frustum, fogFar);
        CollectStaticClusters(mask);

        foreach (var r in world.meshRenderers.Items)
        {
            // Static renderers are skipped, as they are drawn through the merged groups and would
            // otherwise appear twice.
            if (!r.enabled || r.isStatic) continue;
            var go = r.gameObject;
            if ((mask & (1 << go.layer)) == 0) continue;
            var mesh = r.mesh;
            if (mesh is null) continue;
            var gpu = meshes.Get(mesh, frame);
            if (gpu.IsEmpty) continue;
            var model = r.transform.localToWorldMatrix;
            var (lo, hi) = MeshRenderer.TransformBounds(gpu.min, gpu.max, model);
            // a shadow can show while its caster is just above the view
            if (r.blobShadow && frustum.Intersects(lo - new Vector3(0f, BlobProbeDistance, 0f), hi)) AddBlob(r, gpu, model, lo);
            // The blob was queued above this test on purpose: a caster out of view or hidden may
            // still have its shadow in sight.
            if (!frustum.Intersects(lo, hi) || !occlusion.IsVisible(lo, hi)) continue;
            var centre = (lo + hi) * 0.5f;
            float dist = Vector3.Distance(centre, eye);
            float radius = (hi - lo).Length() * 0.5f;
            float pixels = cam.orthographic ? radius * pixelsPerUnit : radius / Math.Max(1e-3f, dist) * pixelsPerUnit;
            if (pixels < CullPixels) continue;
            // Takes the view depth of the bounding sphere's nearest point, so a mesh is dropped
            // when all of it lies past the fog's far edge and each material would show as plain
            // fog.
            if (Vector3.Dot(centre - eye, camForward) - radius > fogFar && AllFogged(r.sharedMaterials)) continue;
            // With about 624 pixels per unit, a radius of 1 covers 125 pixels at distance 5 (level
            // 0, full detail), 62 at distance 10 (level 1) and 31 at distance 20 (level 2).
            int level = pixels < LowPixels ? 2 : pixels < MediumPixels ? 1 : 0;
            var chunks = meshes.Level(mesh, gpu, level);
            // A negative determinant means an odd number of mirrored axes, which turns the
            // triangles' winding round; the draw then has to cull the other face.
            bool mirrored = model.GetDeterminant() < 0;
            // Each material draws the whole mesh again. The mesh id times 4 plus 0 to 2 for the
            // level, or 3 for tiles, keeps the sort keys apart: gpu id 5 gives 20, 21, 22 and 23.
            foreach (var m in r.sharedMaterials)
            {
                if (m is null) continue;
                // under local lights a big near surface goes in tiles, each lit by the lamps that reach it
                if (level == 0 && localLights.Count > 0 && m.lit && !m.isBlended && meshes.Tiles(mesh, gpu) is { Length: > 0 } tiles)
                    AddTiles(m, tiles, model, mirrored, gpu.id * 4 + 3, r.sortingOrder, frustum);
                else
                    AddDraw(m, chunks, -1, model, mirrored, gpu.id * 4 + level, dist, r.sortingOrder, lo, hi);
            }
        }
    }

    /// <summary>
    /// Queues each tile in view as its own item, with its own distance and bounds, so AddDraw finds
    /// the lamps for that tile instead of for the whole mesh.
    /// </summary>
    void AddTiles(Material m, GpuChunk[] tiles, in Matrix4x4 model, bool mirrored, int meshId, int sortingOrder, in Frustum frustum)
    {
        for (int c = 0; c < tiles.Length; c++)
        {
            var (lo, hi) = MeshRenderer.TransformBounds(tiles[c].min, tiles[c].max, model);
            // only the view's edges: the mesh as a whole already passed the occlusion test, and the coarse
            // picture is not exact enough for slivers of a tile
            if (!frustum.Intersects(lo, hi)) continue;
            AddDraw(m, tiles, c, model, mirrored, meshId, Vector3.Distance((lo + hi) * 0.5f, eye), sortingOrder, lo, hi);
        }
    }

    /// <summary>
    /// First pass over the merged static groups: marks the clusters in view (inside the frustum, not
    /// lost in the fog) and draws their solid boxes into the occlusion picture.
    /// </summary>
    void MarkStaticClusters(int mask, in Frustum frustum, float fogFar)
    {
        foreach (var g in statics.Groups)
        {
            if ((mask & (1 << g.layer)) == 0 || g.chunks.Length == 0) continue;
            var model = g.Model;
            // A group with a root keeps its bounds and occluder boxes in the root's space, so they
            // go through the model matrix. Without one they are in world space already and the
            // transform is saved.
            bool moved = g.root is not null;
            bool fogged = g.material.receiveFog;
            for (int c = 0; c < g.chunks.Length; c++)
            {
                var part = g.parts[c];
                var (lo, hi) = MeshRenderer.TransformBounds(g.chunks[c].min, g.chunks[c].max, model);
                part.inView = frustum.Intersects(lo, hi) && !(fogged && FoggedOut(lo, hi, fogFar));
                // The flag is kept on the part for CollectStaticClusters, which skips the part
                // without looking at its clusters. Their own marks are not refreshed here, so they
                // must not be read while inView is false.
                if (!part.inView) continue;
                var clusters = part.clusters;
                for (int k = 0; k < clusters.Length; k++)
                {
                    ref readonly var cl = ref clusters[k];
                    (lo, hi) = moved ? MeshRenderer.TransformBounds(cl.min, cl.max, model) : (cl.min, cl.max);
                    // a tile of a wide mesh may show in the fog's colour against the sky, as the whole mesh did
                    bool visible = frustum.Intersects(lo, hi) && !(fogged && !cl.tile && FoggedOut(lo, hi, fogFar));
                    part.Show(k, visible);
                    if (!visible) continue;
                    // Clusters out of view add no boxes, which keeps the occlusion picture cheap.
                    // Each cluster owns a run of the group's occluders, from firstOccluder on for
                    // occluderCount entries.
                    for (int o = cl.firstOccluder, end = cl.firstOccluder + cl.occluderCount; o < end; o++)
                    {
                        if (moved) occlusion.AddBox(g.occluders[o] * model);
                        else occlusion.AddBox(g.occluders[o]);
                    }
                }
            }
        }
    }

    /// <summary>Second pass: drops the clusters hidden behind the boxes and queues what is left of each array.</summary>
    void CollectStaticClusters(int mask)
    {
        // Needs MarkStaticClusters to have run over all groups for this same view, so that a
        // cluster can also be hidden by a box from a group that comes later in the list.
        foreach (var g in statics.Groups)
        {
            if ((mask & (1 << g.layer)) == 0 || g.chunks.Length == 0) continue;
            var model = g.Model;
            bool moved = g.root is not null;
            bool mirrored = model.GetDeterminant() < 0;
            bool lamps = localLights.Count > 0 && g.material.lit;
            for (int c = 0; c < g.chunks.Length; c++)
            {
                var part = g.parts[c];
                if (!part.inView) continue;
                var clusters = part.clusters;
                for (int k = 0; k < clusters.Length; k++)
                {
                    int lights = 0;
                    if (part.Shown(k))
                    {
                        ref readonly var cl = ref clusters[k];
                        var (lo, hi) = moved ? MeshRenderer.TransformBounds(cl.min, cl.max, model) : (cl.min, cl.max);
                        if (!occlusion.IsVisible(lo, hi)) part.Show(k, false);
                        else if (lamps) lights = localLights.Touching(lo, hi);
                    }
                    // Called for hidden clusters too, with 0, so none keeps a light mask from an
                    // earlier view.
                    part.Light(k, lights);
                }
                // Yields how many indices are left to draw; with 0 the whole array is skipped. The
                // index buffer is handed over anew for each view, so items queued from it hold for
                // this view alone.
                int indices = part.Apply(g.chunks[c].ebo);
                if (indices == 0) continue;
                g.chunks[c] = g.chunks[c] with { indexCount = indices };
                var (clo, chi) = MeshRenderer.TransformBounds(g.chunks[c].min, g.chunks[c].max, model);
                float distance = Vector3.Distance((clo + chi) * 0.5f, eye);
                // A run is a stretch of indices sharing one light mask, so each becomes its own
                // item. AddDraw sets the range to zero, which would mean the whole array, so the
                // run's start and count are written after it.
                for (int r = 0; r < part.Runs; r++)
                {
                    ref var item = ref AddDraw(g.material, g.chunks, c, model, mirrored, g.id, distance, 0, clo, chi, part.RunLights(r));
                    item.firstIndex = part.RunStart(r);
                    item.indexCount = part.RunCount(r);
                }
            }
        }
    }

    /// <summary>Whether a world box lies wholly beyond the fog's far edge (fog goes by view depth, as in the shaders).</summary>
    bool FoggedOut(Vector3 lo, Vector3 hi, float fogFar) => Vector3.Dot((lo + hi) * 0.5f - eye, camForward) - (hi - lo).Length() * 0.5f > fogFar;

    /// <summary>Beyond this distance fogged surfaces are the fog's colour, so they need not be drawn.</summary>
    static float FogFarDistance(RenderSettingsState s)
    {
        // Infinity means nothing is dropped for fog, also with a zero density or a linear end not
        // beyond its start. By the standard formulas e^-5.6 is about 0.0037 and e^-(2.4 * 2.4)
        // about 0.0032, both under one colour step of 1/255. A density of 0.02 gives 280 units for
        // exponential and 120 for squared.
        if (!s.fog) return float.PositiveInfinity;
        return s.fogMode switch
        {
            FogMode.Linear => s.fogEndDistance > s.fogStartDistance ? s.fogEndDistance : float.PositiveInfinity,
            FogMode.Exponential => s.fogDensity > 0 ? 5.6f / s.fogDensity : float.PositiveInfinity,
            _ => s.fogDensity > 0 ? 2.4f / s.fogDensity : float.PositiveInfinity,
        };
    }

    /// <summary>
    /// Additive, glowing or fog-free materials stay visible at any distance, and a single one keeps
    /// the whole mesh. Null entries do not count.
    /// </summary>
    static bool AllFogged(Material[] materials)
    {
        foreach (var m in materials)
            if (m is not null && (!m.receiveFog || m.additive || m.emissionColor.r + m.emissionColor.g + m.emissionColor.b > 0f)) return false;
        return true;
    }

    /// <summary>Queues a draw; <paramref name="lights"/> -1 takes the local lights that touch its bounds.</summary>
    ref DrawItem AddDraw(Material m, GpuChunk[] chunks, int chunk, in Matrix4x4 model, bool mirrored, int meshId, float distance, int sortingOrder, Vector3 lo, Vector3 hi, int lights = -1)
    {
        // The mask has one bit for each chosen lamp. Static runs pass theirs in; for others it
        // comes from the bounds, and unlit materials get 0.
        if (lights < 0) lights = localLights.Count > 0 && m.lit ? localLights.Touching(lo, hi) : 0;
        ref var item = ref m.isBlended
            ? ref blended.Add(DrawQueue.BlendedKey(m.renderQueue, sortingOrder, distance))
            : ref opaque.Add(DrawQueue.OpaqueKey(m.renderQueue, distance, m.id, meshId));
        item.material = m;
        item.chunks = chunks;
        item.chunk = chunk;
        item.model = model;
        item.mirrored = mirrored;
        item.lights = lights;
        // A count of 0 tells DrawChunk to use the chunk's own index count.
        item.firstIndex = 0;
        item.indexCount = 0;
        return ref item;
    }

    /// <summary>
    /// Queues a flat quad shaped after the mesh's footprint. Heading comes from the transform, size
    /// from the mesh bounds and scale, and height from a ray cast to the ground.
    /// </summary>
    void AddBlob(MeshRenderer r, GpuMesh gpu, in Matrix4x4 model, Vector3 worldMin)
    {
        if (blobCount == blobs.Length) Array.Resize(ref blobs, blobCount * 2);
        var t = r.transform;
        // Flattened so that the shadow stays level when the caster pitches or rolls. A caster
        // pointing straight up or down has no heading left, so a fixed axis steps in rather than
        // normalising a zero vector.
        var fwd = t.forward; fwd.Y = 0;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        // A quarter turn in the ground plane: a forward of (0, 0, 1) gives a right of (1, 0, 0).
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var s = t.lossyScale;
        var size = (gpu.max - gpu.min) * 0.5f;
        float k = 1.2f * r.blobShadowScale;
        var centre = Vector3.Transform((gpu.min + gpu.max) * 0.5f, model);
        float strength = Math.Clamp(r.blobShadowStrength, 0f, 1f);
        // on the ground below (a jumping car's shadow stays there, fading and spreading with height);
        // with nothing below to hit, under the renderer itself
        float ground = worldMin.Y;
        // The ray starts slightly above the lowest point, so that a caster resting on the ground,
        // or sunk into it a little, still hits it.
        if (GroundBelow(r, new Vector3(centre.X, worldMin.Y + 0.05f, centre.Z), out float hitY))
        {
            float height = Math.Max(0f, worldMin.Y - hitY);
            ground = hitY;
            // At a height of 6 the strength is halved and the quad grows by 1.36; from 12 on the
            // strength is 0 and the shadow is dropped below.
            strength *= Math.Clamp(1f - height / BlobFadeHeight, 0f, 1f);
            k *= 1f + height * 0.06f;
        }
        if (strength <= 0.01f) return;
        // Raised a little so the quad does not fight with the ground for the same depth.
        centre.Y = ground + 0.03f;
        blobs[blobCount++] = new BlobShadow
        {
            centre = centre,
            right = right * MathF.Abs(size.X * s.X) * k,
            forward = fwd * MathF.Abs(size.Z * s.Z) * k,
            strength = strength,
        };
    }

    /// <summary>
    /// The probe distance is also how far Collect stretches the bounds downwards, so the frustum
    /// test reaches as low as the ray can hit. Change both through this one constant.
    /// </summary>
    const float BlobFadeHeight = 12f, BlobProbeDistance = 40f;

    /// <summary>The first solid surface straight below, skipping the renderer's own object.</summary>
    static bool GroundBelow(MeshRenderer r, Vector3 from, out float y)
    {
        y = 0f;
        var root = r.transform.root;
        // A hit on the caster's own hierarchy moves the start 0.02 below that hit and casts again.
        // After three such hits it gives up, and the caller puts the shadow under the renderer.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, BlobProbeDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
                return false;
            if (!hit.collider.transform.IsChildOf(root)) { y = hit.point.Y; return true; }
            from = hit.point - new Vector3(0f, 0.02f, 0f);
        }
        return false;
    }

    // ---- drawing ----

    /// <summary>
    /// Draws a sorted queue. Neighbours with the same material, mesh and winding go out as one
    /// instanced draw (many cars share their wheel, glass and lamp meshes), shaded by the program for
    /// the local lights that reach any of them.
    /// </summary>
    void DrawQueueItems(DrawQueue queue, bool blendedPass)
    {
        // These locals mirror the GL state so that unchanged state is not set again. They assume
        // back-face culling is on at entry, and the lines after the loop restore that for the next
        // pass.
        Material? current = null;
        bool mirroredNow = false, cullOn = true, bound = false;
        int blendNow = -1;
        int i = 0;
        while (i < queue.Count)
        {
            ref var first = ref queue[i];
            var m = first.material;
            var chunks = first.chunks;
            int chunk = first.chunk;
            bool mirrored = first.mirrored;
            int firstIndex = first.firstIndex, indexCount = first.indexCount;
            int n = 0, lights = 0;
            while (i < queue.Count && n < InstanceBuffer.Capacity)
            {
                ref var item = ref queue[i];
                // The first item is taken unconditionally, so each round advances. Sorting has put
                // equal items side by side; the first difference in material, chunks, winding or
                // index range ends the group, and so does a full instance buffer.
                if (n > 0 && (!ReferenceEquals(item.material, m) || !ReferenceEquals(item.chunks, chunks) || item.chunk != chunk || item.mirrored != mirrored
                    || item.firstIndex != firstIndex || item.indexCount != indexCount)) break;
                InstanceBuffer.Set(n++, item.model);
                // The group is shaded with the union of its lamps: masks 001 and 100 give 101, so
                // both instances use the two-light program.
                lights |= item.lights;
                i++;
            }

            bool newMaterial = !ReferenceEquals(m, current);
            if (newMaterial)
            {
                current = m;
                // a blend change flushes rlgl's batch, which unbinds the shader: change it before binding
                if (blendedPass)
                {
                    int mode = m.additive ? (int)BlendMode.Additive : (int)BlendMode.Alpha;
                    if (mode != blendNow) { Rlgl.SetBlendMode((BlendMode)mode); blendNow = mode; bound = false; }
                }
                bool wantCull = !m.doubleSided;
                if (wantCull != cullOn) { if (wantCull) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling(); cullOn = wantCull; }
            }
            var program = ProgramFor(m, lights);
            if (!bound || !ReferenceEquals(program, lit))
            {
                lit = program;
                Bind(lit);
                bound = true;
                newMaterial = true;   // material values live in each program
            }
            if (newMaterial) ApplyMaterial(m);
            // Uploaded again only when this program's lights differ from the mask, as neighbouring
            // groups often share their lamps.
            if (lit.localLights > 0 && lit.uploadedLights != lights) localLights.Upload(lit, lights);
            if (mirrored != mirroredNow)
            {
                mirroredNow = mirrored;
                // In rlgl 0 culls front faces and 1 back faces, so mirrored meshes, with their
                // winding reversed, keep their outer side.
                Rlgl.SetCullFace(mirroredNow ? 0 : 1);
            }

            InstanceBuffer.Upload(n);
            // Chunk -1 stands for the whole mesh and draws all its chunks with the same instances;
            // otherwise it is one tile or one static array, perhaps limited to a range of indices.
            if (chunk >= 0) DrawChunk(chunks[chunk], n, firstIndex, indexCount);
            else for (int c = 0; c < chunks.Length; c++) DrawChunk(chunks[c], n);
            FlushNowAndThen();
        }
        // Leaves no mesh's vertex array bound for whatever draws next, then puts culling and
        // blending back as rlgl's batch expects them.
        Rlgl.DisableVertexArray();
        if (mirroredNow) Rlgl.SetCullFace(1);
        if (!cullOn) Rlgl.EnableBackfaceCulling();
        if (blendNow >= 0) Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Per vertex where that is exact enough (matte surfaces in a view without local lights), else per
    /// pixel with exactly the lights that reach the draw.
    /// </summary>
    LitShader ProgramFor(Material m, int lights)
    {
        // One lamp chosen for the view turns this path off for all draws, even those no lamp
        // reaches, so matte surfaces side by side are not shaded by two different methods.
        if (lights == 0 && m.smoothness <= 0f && localLights.Count == 0) return matte;
        return (m.smoothness > 0f ? glossyVariants : dullVariants)[System.Numerics.BitOperations.PopCount((uint)lights)];
    }

    /// <summary>Makes the program current, setting up this view's values the first time it is used in it.</summary>
    void Bind(LitShader program)
    {
        if (program.viewSerial == viewSerial) { program.Use(); return; }
        program.viewSerial = viewSerial;
        // No real mask equals -1, so the lights are uploaded at the first lit draw. The lamps are
        // chosen anew for each view, and the same bits may then stand for other lamps.
        program.uploadedLights = -1;
        program.SetFrame(viewProjection, eye, camForward, sunDirection, sunColour, ambientColour, frameFog, fogColour);
    }

    void ApplyMaterial(Material m)
    {
        var c = m.color;
        var uv = new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y);
        lit.SetMaterial(c.ToVector4(), Rgb(m.emissionColor), uv, m.lit, Math.Clamp(m.smoothness, 0f, 1f), m.receiveFog, frameFog);
        // Without a texture, or with one that has no GPU id, the white texture is bound, so the
        // material's colour comes through unchanged and not mixed with the previous draw's
        // texture.
        uint tex = m.mainTexture is null ? whiteTexture : textures.Get(m.mainTexture, frame).Id;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex == 0 ? whiteTexture : tex);
    }

    // Handing work to GL every few dozen draws lets a software rasteriser (Mesa's, on machines without
    // a GPU) fill pixels on its threads while the next draws are issued, instead of all at the swap.
    const int FlushDraws = 40, FlushTriangles = 8000;

    void FlushNowAndThen()
    {
        // Whichever limit is reached first triggers the flush: 40 small draws, or a single one of
        // 8000 triangles.
        if (drawsSinceFlush < FlushDraws && trianglesSinceFlush < FlushTriangles) return;
        GlNative.Flush();
        drawsSinceFlush = trianglesSinceFlush = 0;
    }

    /// <summary>Draws a vertex array's indices from <paramref name="firstIndex"/> on; <paramref name="indexCount"/> 0 takes the array's own count.</summary>
    void DrawChunk(in GpuChunk c, int instances, int firstIndex = 0, int indexCount = 0)
    {
        if (indexCount == 0) indexCount = c.indexCount;
        drawsSinceFlush++;
        // Three indices make a triangle, so 300 indices in 10 instances count as 1000.
        trianglesSinceFlush += indexCount / 3 * instances;
        Rlgl.EnableVertexArray(c.vao);
        // The null pointer makes GL read from the index buffer bound to the vertex array, and
        // firstIndex counts indices, not bytes. rlgl reads them as 16-bit values.
        Rlgl.DrawVertexArrayElementsInstanced(firstIndex, indexCount, null, instances);
        stats.drawCalls++;
        stats.triangles += indexCount / 3 * instances;
    }

    /// <summary>
    /// There is room for one matrix, so BeginImmediate and EndImmediate must come in pairs and
    /// cannot be nested.
    /// </summary>
    Matrix4x4 savedModelview;

    /// <summary>
    /// Points rlgl's batch at the camera: the projection is pushed (rlgl keeps one stack for both
    /// modes, so only one matrix goes on it), the model-view replaced and put back afterwards.
    /// </summary>
    void BeginImmediate(in Matrix4x4 view, in Matrix4x4 proj)
    {
        Rlgl.DrawRenderBatchActive();
        savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics builds matrices for row vectors and rlgl wants the transposed layout,
        // hence the flip here and for the view.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        // Quads may be seen from either side, since a sprite need not face the camera and a flat
        // shadow has its own winding.
        Rlgl.DisableBackfaceCulling();
    }

    void EndImmediate()
    {
        // The queued quads must be drawn while the camera's matrices are still in place, so the
        // flush comes before the pop.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Not transposed, because it was read from rlgl in rlgl's own layout.
        Rlgl.MultMatrixf(savedModelview);
        Rlgl.EnableBackfaceCulling();
        // The callers turn depth writes off after BeginImmediate; this is where they come back on.
        Rlgl.EnableDepthMask();
    }

    void DrawBlobShadows(in Matrix4x4 view, in Matrix4x4 proj)
    {
        // Returns before the batch is touched, since setting up the matrices costs two flushes.
        if (blobCount == 0) return;
        BeginImmediate(view, proj);
        Rlgl.DisableDepthMask();
        Quads.Begin(blobTexture.Id);
        for (int i = 0; i < blobCount; i++)
        {
            ref var b = ref blobs[i];
            Quads.Add(b.centre, b.right, b.forward, new EColor(0, 0, 0, b.strength));
        }
        Quads.End();
        EndImmediate();
        stats.drawCalls++;
    }

    void DrawSpritesAndParticles(RenderWorld world, Camera cam, in Matrix4x4 view, in Matrix4x4 proj)
    {
        int mask = cam.cullingMask;
        int ns = GatherSprites(world, mask);
        int np = GatherParticles(world, mask);
        if (RenderSkips.Particles) np = 0;
        if (ns == 0 && np == 0) return;

        BeginImmediate(view, proj);
        Rlgl.DisableDepthMask();
        // Sprites go first, then ordinary particles, then additive ones. Splitting the particles
        // needs one blend change instead of one per system, but it means additive systems land on
        // top whatever their sorting order.
        for (int i = 0; i < ns; i++) DrawSprite(sprites[i]);
        Array.Clear(sprites, 0, ns);
        if (np > 0)
        {
            for (int i = 0; i < np; i++) if (!visibleParticles[i].additive) DrawParticles(visibleParticles[i]);
            Raylib.BeginBlendMode(BlendMode.Additive);
            for (int i = 0; i < np; i++) if (visibleParticles[i].additive) DrawParticles(visibleParticles[i]);
            Raylib.EndBlendMode();
            Array.Clear(visibleParticles, 0, np);
        }
        EndImmediate();
    }

    ParticleSystem[] visibleParticles = new ParticleSystem[16];

    /// <summary>The systems with live particles on the camera's layers, in sorting order (stable, no allocation).</summary>
    int GatherParticles(RenderWorld world, int mask)
    {
        // An insertion sort into the scratch array. The strict comparison leaves systems of equal
        // order as registered.
        var all = world.particleSystems.Items;
        if (visibleParticles.Length < all.Length) visibleParticles = new ParticleSystem[all.Length * 2];
        int n = 0;
        foreach (var ps in all)
        {
            if (ps.particleCount == 0 || (mask & (1 << ps.gameObject.layer)) == 0) continue;
            int j = n++;
            while (j > 0 && visibleParticles[j - 1].sortingOrder > ps.sortingOrder) { visibleParticles[j] = visibleParticles[j - 1]; j--; }
            visibleParticles[j] = ps;
        }
        return n;
    }

    int GatherSprites(RenderWorld world, int mask)
    {
        var all = world.spriteRenderers.Items;
        if (sprites.Length < all.Length) { sprites = new SpriteRenderer[all.Length * 2]; spriteKeys = new float[all.Length * 2]; }
        int n = 0;
        foreach (var s in all)
        {
            if (!s.enabled || s.sprite is null || (mask & (1 << s.gameObject.layer)) == 0) continue;
            // higher sorting order on top, then far to near
            float key = -s.sortingOrder * 1e6f + Vector3.Distance(s.transform.position, eye);
            // Sorted by falling key. Order 0 at distance 50 has key 50, order 0 at 10 has 10, and
            // order 1 at 10 has -999990, so they are drawn in that sequence. This holds while
            // distances stay well below a million.
            int j = n++;
            while (j > 0 && spriteKeys[j - 1] < key) { sprites[j] = sprites[j - 1]; spriteKeys[j] = spriteKeys[j - 1]; j--; }
            sprites[j] = s;
            spriteKeys[j] = key;
        }
        return n;
    }

    void DrawSprite(SpriteRenderer s)
    {
        var sprite = s.sprite!;
        var tex = textures.Get(sprite.texture, frame);
        var t = s.transform;
        var scale = t.lossyScale;
        // The scale's sign is dropped, so a negative scale does not mirror the sprite; flipX and
        // flipY do that.
        var size = s.size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        Vector3 right, up;
        if (s.billboard) { right = camRight; up = camUp; }
        else { right = t.right; up = t.up; }
        // the quad's centre sits away from the pivot
        var pivotOffset = (new Vector2(0.5f, 0.5f) - sprite.pivot) * size;
        // A sprite of 2 by 4 with its pivot at the bottom middle (0.5, 0) gets an offset of (0,
        // 2), so its lower edge sits at the transform's position.
        var centre = t.position + right * pivotOffset.X + up * pivotOffset.Y;
        float tw = sprite.texture.width, th = sprite.texture.height;
        var r = sprite.rect;
        // Pixel rectangle to texture coordinates. Quads.Add puts v0 on the upper edge, so the
        // rectangle's y is taken as its top. A flip swaps the coordinates and leaves the corners
        // where they are.
        float u0 = r.x / tw, u1 = (r.x + r.width) / tw, v0 = r.y / th, v1 = (r.y + r.height) / th;
        if (s.flipX) (u0, u1) = (u1, u0);
        if (s.flipY) (v0, v1) = (v1, v0);
        if (s.additive) Raylib.BeginBlendMode(BlendMode.Additive);
        Quads.Begin(tex.Id);
        Quads.Add(centre, right * size.X * 0.5f, up * size.Y * 0.5f, s.color, u0, v0, u1, v1);
        Quads.End();
        if (s.additive) Raylib.EndBlendMode();
        stats.drawCalls++;
    }

    void DrawParticles(ParticleSystem ps)
    {
        uint tex = ps.texture is null ? dotTexture.Id : textures.Get(ps.texture, frame).Id;
        // Particles of a local system are stored relative to its transform and move with it;
        // world-space ones are used as they are.
        var toWorld = ps.worldSpace ? Matrix4x4.Identity : ps.transform.localToWorldMatrix;
        var end = ps.endColor;
        Quads.Begin(tex);
        foreach (ref readonly var p in ps.particles)
        {
            float k = p.normalizedAge;
            // The tint runs from white to the end colour, so a particle begins in its start colour
            // and ends as the product of both.
            var tint = EColor.Lerp(EColor.white, end, k);
            var color = p.startColor * tint;
            // A start size of 2 with an end scale of 3 at half its age gives 2 * (1 + 2 * 0.5) *
            // 0.5 = 2, half of the current width of 4.
            float half = p.startSize * (1f + (ps.endSizeScale - 1f) * k) * 0.5f;
            var pos = ps.worldSpace ? p.position : Vector3.Transform(p.position, toWorld);
            float a = p.rotation * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
            // Turns the camera's own axes by the particle's angle, so the quad spins in the screen
            // plane and keeps facing the viewer.
            var right = (camRight * cos + camUp * sin) * half;
            var up = (camUp * cos - camRight * sin) * half;
            Quads.Add(pos, right, up, color);
        }
        Quads.End();
        stats.particles += ps.particleCount;
        stats.drawCalls++;
    }

    // ---- helpers ----

    static Vector3 Rgb(EColor c) => new(c.r, c.g, c.b);
    /// <summary>
    /// Rounds to the nearest step and clamps, so colours brighter than 1 become 255 instead of
    /// wrapping round.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    /// <summary>
    /// Normalising a zero vector would give NaN and spread it through the lighting; straight down
    /// is used instead.
    /// </summary>
    static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;

    /// <summary>
    /// Must run while the window is still open, since it all ends in GL calls. The renderer cannot
    /// draw again afterwards.
    /// </summary>
    public void Dispose()
    {
        statics.Clear();
        meshes.Clear();
        textures.Clear();
        Raylib.UnloadTexture(dotTexture);
        Raylib.UnloadTexture(blobTexture);
        sky.Dispose();
        matte.Dispose();
        foreach (var v in glossyVariants) v.Dispose();
        foreach (var v in dullVariants) v.Dispose();
        InstanceBuffer.Destroy();
    }
}
