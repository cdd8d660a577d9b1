/*
 * Checks how a touch on the screen becomes a point on the ground plane y = 0 and moves a marker
 * there. The constructor sets up a main camera, a marker and the listener; a scripted finger then
 * presses and moves while the host runs. The last test calls the static GroundPoint directly, with
 * no touch involved.
 */
using Spider_Ai_Systems;

namespace Skitter.Game.Tests.Conquest;

/// <summary>The touch target: a finger's point on the ground, taken only when it lands or moves.</summary>
[Collection("Game statics")]
public sealed class TouchListenerTests : IDisposable
{
    readonly EngineHost host = new();
    readonly TouchListener listener;
    readonly GameObject marker;

    public TouchListenerTests()
    {
        host.CreateScene("touch");
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 10f, -10f);
        // Looking at the origin puts it under the centre of the screen, so a press there must give
        // x = 0 and z = 0.
        cam.transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        marker = new GameObject("marker");
        listener = new GameObject("touch").AddComponent<TouchListener>();
        listener.target = marker;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ATouchMovesTheMarkerToTheGroundUnderIt_AHeldStillTouchDoesNot()
    {
        var finger = new ScriptedInput(touch: true);
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        finger.Press(host, centre);
        Assert.Equal(0f, listener.CurrentTargetPosition.X, 2);
        Assert.Equal(0f, listener.CurrentTargetPosition.Z, 2);
        Assert.Equal(listener.CurrentTargetPosition, marker.transform.position);

        finger.MoveTo(host, centre + new Vector2(100f, 0f));
        var moved = listener.CurrentTargetPosition;
        Assert.True(moved.X > 0.5f);
        Assert.Equal(0f, moved.Y, 3);

        // The marker is pushed away while the finger stays down; a listener that wrote its target
        // each frame would pull it back.
        marker.transform.position = new Vector3(9f, 9f, 9f);
        host.RunFrames(5);
        Assert.Equal(new Vector3(9f, 9f, 9f), marker.transform.position);
        Assert.Equal(moved, listener.CurrentTargetPosition);
    }

    /// <summary>
    /// Three directions from a point 5 above the plane: straight down meets it, while up and level
    /// never do. The hit keeps x = 2 and z = 3 and only drops y to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, true)]
    [InlineData(0f, 1f, 0f, false)]
    [InlineData(1f, 0f, 0f, false)]
    public void TheGroundPointNeedsARayGoingDownToThePlane(float x, float y, float z, bool hits)
    {
        var ray = new Ray(new Vector3(2f, 5f, 3f), new Vector3(x, y, z));
        Assert.Equal(hits, TouchListener.GroundPoint(ray, out var point));
        if (hits) Assert.Equal(new Vector3(2f, 0f, 3f), point);
    }
}
