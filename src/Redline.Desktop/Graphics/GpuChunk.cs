using System.Numerics;

namespace Redline.Desktop;

/// <summary>One vertex array on the GPU (16-bit indices, so at most 65,535 vertices) and its local bounds.</summary>
internal readonly record struct GpuChunk(uint vao, uint vbo, uint ebo, int indexCount, Vector3 min, Vector3 max);
