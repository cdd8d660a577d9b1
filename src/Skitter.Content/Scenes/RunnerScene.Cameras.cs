namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>
    /// The main camera with its brain, the rig's shots (home, gameplay, fight, end point, free play, bonus), the
    /// shake controller over the gameplay and free-play shots, and the render quality chosen by the machine.
    /// </summary>
    internal static Camera Cameras(PlayerParts player, RefrenceManager registry, Transform? bonusLookAhead = null)
    {
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = main.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 400f;
        // The shots are framed for a portrait phone. A wider window trades half of its extra width for a
        // narrower vertical view, so the track and the spider grow with the window instead of shrinking
        // into the middle of a wide field (a play column between backdrops would leave the sides dead).
        camera.referenceAspect = 9f / 16f;
        camera.aspectFit = 0.3f;
        var brain = main.AddComponent<CameraBrain>();
        brain.defaultBlend = 0.8f;

        var rigObject = new GameObject("Camera Rig");
        var rig = rigObject.AddComponent<CameraRig>();
        var spider = player.Controller.transform;
        VirtualCamera Shot(string state, Vector3 offset, float fov, float damping)
        {
            var shot = new GameObject(state + " Camera", rigObject.transform).AddComponent<VirtualCamera>();
            shot.follow = spider;
            shot.lookAt = player.LookAhead;
            shot.followOffset = offset;
            shot.fieldOfView = fov;
            shot.damping = damping;
            shot.priority = 10;
            rig.Map(state, shot);
            return shot;
        }
        Shot("Home", new Vector3(0f, 4.2f, -8f), 55f, 0.05f);
        var gameplay = Shot("GamePlay", new Vector3(0f, 8f, -10.5f), 60f, 0.12f);
        Shot("Fight", new Vector3(5f, 6f, -6f), 60f, 0.2f);
        Shot("EndPointCam", new Vector3(4.5f, 6f, -7.5f), 60f, 0.25f);
        var freePlay = Shot("FreePlay", new Vector3(0f, 12f, -11f), 60f, 0.2f);
        var bonus = Shot("BonusLevel", new Vector3(0f, 9f, -9f), 60f, 0.2f);
        if (bonusLookAhead is not null) bonus.lookAt = bonusLookAhead;
        rig.initialState = "Home";

        var shakes = rigObject.AddComponent<CameraSateController>();
        shakes.vCamGamePlay = gameplay;
        shakes.vCamFreePlay = freePlay;
        shakes.cameraBrain = brain;
        shakes.myNoiseProfile = ShakeNoise();
        registry.cameraSateController = shakes;
        RenderQuality();
        return camera;
    }

    /// <summary>A hard, quick jolt: big enough to read on a phone held at arm's length, gone in half a second.</summary>
    static CameraNoise ShakeNoise() => new()
    {
        amplitudeGain = 1f,
        frequencyGain = 1f,
        frequency = 14f,
        positionAmplitude = new Vector3(0.35f, 0.3f, 0.15f),
        rotationAmplitude = new Vector3(2.2f, 2.2f, 1.6f),
        seed = 7,
    };

    /// <summary>Frame rate, textures and shadows by the machine's memory; past 60 units a blob shadow is a few pixels.</summary>
    static void RenderQuality()
    {
        var quality = new GameObject("Render Quality");
        quality.AddComponent<Optimization>();
        quality.AddComponent<ShadowController>();
        quality.AddComponent<ShadowSetting>().shadownDistance = 60f;
    }
}
