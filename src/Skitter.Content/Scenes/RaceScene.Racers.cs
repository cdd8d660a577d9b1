/*
 * Builds the AI racers and the floating rank labels. Build calls Racers once the finish exists,
 * because each carrier is entered in the finish's list, and then gives the racers to the racer
 * manager. It calls Label directly for the player too, so the player and the AI racers are ranked
 * through the same kind of holder.
 */
namespace Skitter.Content.Scenes;

public static partial class RaceScene
{
    /// <summary>Each AI racer: a follower carrying the racer's body box, its rigid body, its label and the anchor its line-up body sits on.</summary>
    static List<RacerAi> Racers(RaceEndPoint finish)
    {
        var racers = new List<RacerAi>(AiCount);
        for (int i = 0; i < AiCount; i++)
        {
            var carrier = new GameObject($"Racer {i + 1} Follower");
            var follower = carrier.AddComponent<SplineFollower>();
            // Stands still at first: the lane comes later, when RaceSetUp sets the follower's
            // spline and puts it at percent 0.
            follower.followSpeed = 0f;
            follower.updateMode = SplineUpdateMode.FixedUpdate;
            carrier.AddComponent<SmoothedTransform>();

            var racerObject = new GameObject($"Racer {i + 1}", carrier.transform);
            var box = racerObject.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.4f, 0f);
            box.size = new Vector3(0.9f, 0.8f, 1.2f);
            var body = racerObject.AddComponent<Rigidbody>();
            // Kinematic and without gravity, so the carrier above it moves the racer and physics
            // does not.
            body.isKinematic = true;
            body.useGravity = false;
            var visual = new GameObject("Visual", racerObject.transform);
            visual.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
            var racer = racerObject.AddComponent<RacerAi>();
            racer.rigidbody = body;
            racer.collider = box;
            racer.splineMove = follower;
            racer.visual = visual.transform;
            racer.lerpSpeed = 4f;
            racer.placmentHolder = Label(racerObject, "", Color.white, 1.9f);
            // The list takes the carrier, not the racer object; RaceSetUp.Leave looks up the
            // racer's parent to remove this same entry.
            finish.AllAis.Add(carrier);
            racers.Add(racer);
        }
        return racers;
    }

    /// <summary>A racer's label over its body: the rank, big, and the name under it; <paramref name="name"/> "" keeps the line-up's.</summary>
    static PlacmentHolder Label(GameObject owner, string name, Color colour, float height)
    {
        var holder = owner.AddComponent<PlacmentHolder>();
        var ui = new GameObject("Race Label", owner.transform);
        ui.transform.localPosition = new Vector3(0f, height, 0f);
        holder.Uivisual = ui;
        // The rank sits 0.45 above the name, and "1" is the text it starts with.
        holder.placement = Prefabs.PrefabParts.Text(ui.transform, "Placement", new Vector3(0f, 0.45f, 0f), "1", 52, 0.012f, colour);
        holder.placement.outline = true;
        holder.AiName = Prefabs.PrefabParts.Text(ui.transform, "Name", Vector3.Zero, name, 34, 0.01f, colour);
        holder.AiName.outline = true;
        holder.Name = name;
        return holder;
    }
}
