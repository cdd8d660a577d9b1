namespace Mesh_Baking_Systems;

/// <summary>
/// A tool run on a prepared model: samples each clip of <see cref="clipsToCapture"/> on <see cref="targetRenderer"/>
/// into vertex snapshots, about one per frame of the clip's frame rate. The result is kept in
/// <see cref="captured"/>; writing it to <see cref="savePath"/> is the caller's job.
/// </summary>
public class MeshSnapshotCapturer : Behaviour
{
    public SkinnedMeshRenderer? targetRenderer;
    public List<AnimationClip> clipsToCapture = [];
    public string savePath = "Assets/AnimationSnapshots.asset";

    /// <summary>What the last capture produced; null before one ran.</summary>
    public SnapshotData? captured { get; private set; }

    public void CaptureSnapshots()
    {
        if (targetRenderer is null) return;
        var data = new SnapshotData { name = savePath };
        captured = data;
        var scratch = new Mesh { name = "capture" };
        foreach (var clip in clipsToCapture)
        {
            var animator = targetRenderer.GetComponentInParent<Animator>();
            if (animator is null)
            {
                Log.Error("Animator component not found.");
                return;
            }
            var motions = animator.GetComponentsInChildren<ProceduralMotion>(true);
            var samples = new List<MeshSnapshot>();
            float length = clip.length;
            float step = length / clip.frameRate;
            for (float t = 0f; step > 0f && t < length; t += step)
            {
                animator.Play(clip.name, t / length);
                var pose = animator.pose;
                foreach (var motion in motions) motion.Sample(pose);
                targetRenderer.BakeMesh(scratch);
                samples.Add(new MeshSnapshot { vertices = (Vector3[])scratch.vertices.Clone() });
            }
            data.animations.Add(new AnimationSnapshot { animationName = clip.name, snapshots = samples, duration = length });
        }
    }
}
