namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>The main camera with its brain, and the rig's shots: home, gameplay, fight, end point, free play, bonus.</summary>
    static Camera Cameras(PlayerParts player)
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
        Shot("GamePlay", new Vector3(0f, 8f, -10.5f), 60f, 0.12f);
        Shot("Fight", new Vector3(5f, 6f, -6f), 60f, 0.2f);
        Shot("EndPointCam", new Vector3(4.5f, 6f, -7.5f), 60f, 0.25f);
        Shot("FreePlay", new Vector3(0f, 12f, -11f), 60f, 0.2f);
        Shot("BonusLevel", new Vector3(0f, 9f, -9f), 60f, 0.2f);
        rig.initialState = "Home";
        return camera;
    }
}
