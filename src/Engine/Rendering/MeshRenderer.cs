using System.Numerics;

namespace Engine;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/>: each sub-mesh with the material of the same index (its main
/// texture, colour and "_MainTex_ST" scale/offset; a repeating texture wraps). Vertices are projected through the
/// object's transform and the camera; vertex colours multiply the material colour.
/// </summary>
public class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh drawn (from the object's mesh filter).</summary>
    public Mesh? Mesh => (_filter is not null && _filter.IsAlive() ? _filter : _filter = GetComponent<MeshFilter>())?.Mesh;

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return base.Bounds;
            var b = mesh.Bounds;
            var m = Transform.LocalToWorldMatrix;
            Span<Vector3> corners = stackalloc Vector3[8];
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) != 0 ? b.Max.X : b.Min.X, (i & 2) != 0 ? b.Max.Y : b.Min.Y, (i & 4) != 0 ? b.Max.Z : b.Min.Z);
                corners[i] = Vector3.Transform(c, m);
            }
            return Bounds.FromPoints(corners);
        }
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext context)
    {
        var mesh = Mesh;
        if (mesh is null || mesh.VertexCount == 0) return;
        var toTarget = Transform.LocalToWorldMatrix * context.WorldToTarget;
        var verts = mesh.RawVertices;
        var positions = new Vector2[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var p = Vector3.Transform(verts[i], toTarget);
            positions[i] = new Vector2(p.X, p.Y);
        }
        var rawUv = mesh.RawUv;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.RawTriangles(s);
            if (tris.Length == 0) continue;
            var mat = GetMaterial(s);
            Vector2[]? uvs = rawUv;
            if (rawUv != null && mat is not null && mat.GetVector(Material.MainTexST) != new Vector4(1, 1, 0, 0))
            {
                uvs = new Vector2[rawUv.Length];
                for (int i = 0; i < uvs.Length; i++) uvs[i] = mat.TransformUv(rawUv[i]);
            }
            context.List.AddMesh(mat?.MainTexture, positions, uvs, mesh.RawColors, tris, mat?.Color ?? Color.White);
        }
    }
}
