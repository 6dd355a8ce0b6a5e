namespace LoopLane.Platform;

/// <summary>
/// Draws the object's mesh with a material. <see cref="Material"/> gives this object its own instance
/// on first use (so paint and draw order change only here); <see cref="SharedMaterial"/> is the shared one.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? sharedMaterial;
    private bool ownsInstance;

    public bool Enabled { get; set; } = true;

    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsInstance = false;
        }
    }

    /// <summary>This object's own material; made from the shared one the first time it is asked for.</summary>
    public Material Material
    {
        get
        {
            if (!ownsInstance)
            {
                sharedMaterial = sharedMaterial?.Copy() ?? new Material("Default (Instance)");
                ownsInstance = true;
            }

            return sharedMaterial!;
        }
        set
        {
            sharedMaterial = value;
            ownsInstance = true;
        }
    }

    /// <summary>The mesh drawn: the one on this object's mesh filter.</summary>
    public Mesh? Mesh => filter?.SharedMesh ?? (filter = GetComponent<MeshFilter>())?.SharedMesh;

    private MeshFilter? filter;

    /// <summary>Where it stood at the last two steps' ends (see <see cref="RenderRegistry.Interpolates"/>).</summary>
    internal StepPose stepPose;

    internal override void ResetRuntimeState()
    {
        ownsInstance = false;
        filter = null;
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            Engine.Rendering.Add(this);
        }
        else
        {
            Engine.Rendering.Remove(this);
        }
    }

    internal override void OnComponentDestroyed() => Engine.Rendering.Remove(this);
}
