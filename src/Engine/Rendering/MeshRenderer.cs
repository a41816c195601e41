namespace Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its material, at the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    public override void GetRenderItems(List<RenderItem> items)
    {
        filter ??= GetComponent<MeshFilter>();
        if (filter?.Mesh is { } mesh && Material is { } material)
        {
            items.Add(new RenderItem(this, mesh, Transform.LocalToWorldMatrix, material, Color.White));
        }
    }
}
