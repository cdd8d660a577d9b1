/*
 * Plays the same two boss houses twice against one SQLite file in a temporary folder. The first
 * block beats the green boss and closes its rig and store; the second opens a fresh pair on the
 * same path and reads both houses back. Only that file carries the result across.
 */
namespace Skitter.Game.Tests.FreePlay;

/// <summary>A cleared house stays cleared after the game is closed and started again, through the SQLite save.</summary>
[Collection("Game statics")]
public sealed class HouseStatusTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("skitter-houses").FullName;

    string Save => Path.Combine(folder, "save.db");

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void ABeatenBossHouseIsClearedAtTheNextStart()
    {
        using (var rig = new FreePlayRig(SpiderLevel.SpiderLevel3))
        using (var store = new SqlitePrefsStore(Save))
        {
            Prefs.Store = store;
            var (boss, _) = rig.Boss(SpiderLevel.SpiderLevel3, new Vector3(0f, 0f, 20f), "green house");
            // The blue house is the control: its boss is not touched, so the second block must
            // find it still standing.
            rig.Boss(SpiderLevel.SpiderLevel9, new Vector3(30f, 0f, 20f), "blue house");
            rig.EnterTown();
            rig.Touch(new Vector3(0f, 0f, 20f));
            Assert.True(boss.isDead);
            // Prefs.Store is static, so it is cleared before the using disposes the store it
            // points to.
            Prefs.Store = null;
        }

        using (var rig = new FreePlayRig(SpiderLevel.SpiderLevel3))
        using (var store = new SqlitePrefsStore(Save))
        {
            Prefs.Store = store;
            var cleared = rig.Boss(SpiderLevel.SpiderLevel3, new Vector3(0f, 0f, 20f), "green house").boss.bossHouse!;
            var standing = rig.Boss(SpiderLevel.SpiderLevel9, new Vector3(30f, 0f, 20f), "blue house").boss.bossHouse!;

            Assert.Equal((true, false, true, false), (cleared.isClear, cleared.houseData!.activeSelf, cleared.playerFlag!.activeSelf, cleared.enemyFlag!.activeSelf));
            Assert.Equal((false, true, false, true), (standing.isClear, standing.houseData!.activeSelf, standing.playerFlag!.activeSelf, standing.enemyFlag!.activeSelf));
            Prefs.Store = null;
        }
    }
}
