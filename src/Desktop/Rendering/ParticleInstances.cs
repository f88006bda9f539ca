using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>Every live particle of the frame as an instance of the lit cube batch: one draw call for all of them.</summary>
internal static class ParticleInstances
{
    /// <summary>Adds the particles in view; returns how many were added.</summary>
    public static int AddTo(InstanceBatch batch, GrowList<ParticleCloud> clouds, in Frustum frustum)
    {
        int added = 0;
        for (int c = 0; c < clouds.Count; c++)
        {
            var live = clouds[c].Live;
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                float size = ParticleCloud.SizeAt(p);
                if (size <= 0.005f || !frustum.IntersectsSphere(p.Position, size)) continue;
                batch.Add(ParticleCloud.WorldOf(p), p.Color);
                added++;
            }
        }
        return added;
    }
}
