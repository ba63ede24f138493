namespace Vantorix.Scenes
{
    /// <summary>
    /// Shows a mesh-rendered object inside an interface canvas: every late frame its canvas renderer takes the
    /// mesh of its mesh filter and the materials of its mesh renderer; disabled, the canvas renderer's mesh is cleared.
    /// </summary>
    public sealed class MeshRendererToCanvasRenderer : MonoBehaviour
    {
        public override void LateUpdate()
        {
            CanvasRenderer? canvas = GetComponent<CanvasRenderer>();
            if (canvas is null) return;
            canvas.SetMesh(GetComponent<MeshFilter>()?.sharedMesh);
            MeshRenderer? renderer = GetComponent<MeshRenderer>();
            if (renderer is null) return;
            Material?[] materials = renderer.sharedMaterials;
            if (canvas.materialCount != materials.Length) canvas.materialCount = materials.Length;
            for (int i = 0; i < materials.Length; i++) canvas.SetMaterial(materials[i], i);
        }

        public override void OnDisable() => GetComponent<CanvasRenderer>()?.Clear();
    }
}
