/*
 * Checks the request side of model pictures: asking returns a sprite straight away and queues the
 * render, which is then taken from the queue separately.
 */
namespace Skitter.Engine.Tests.Rendering;

/// <summary>Model pictures asked for by content: a sprite at once, one render per name, forgotten at a host start.</summary>
[Collection("Engine statics")]
public sealed class ModelPicturesTests
{
    [Fact]
    public void ARequestGivesATextureSpriteAndQueuesOneRenderPerName()
    {
        using var host = new EngineHost();
        var model = GameObject.Template("model");
        var first = ModelPictures.Request("pic", model, 128, 64, new Vector3(0f, 1f, -3f), Vector3.Zero);
        // Same name but another size and viewpoint: the first request wins, as the unchanged 128 x
        // 64 size below shows.
        var again = ModelPictures.Request("pic", model, 256, 256, Vector3.One, Vector3.Zero);
        Assert.Same(first, again);
        Assert.Equal(SpriteShape.Texture, first.shape);
        Assert.Equal("pic", first.texture);
        Assert.Equal(new Vector2(128f, 64f), first.pixelSize);
        Assert.Equal(1, ModelPictures.PendingCount);
        Assert.True(ModelPictures.TryTakePending(out var picture));
        Assert.Same(model, picture.model);
        Assert.False(ModelPictures.TryTakePending(out _));
        // Taking the render off the queue does not forget the picture; it can still be looked up
        // by name.
        Assert.True(ModelPictures.TryGet("pic", out _));
    }

    [Fact]
    public void AHostStartForgetsEveryPicture()
    {
        using (new EngineHost())
        {
            // Never taken, so this host ends with one known and one pending picture for the next
            // start to drop.
            ModelPictures.Request("old", GameObject.Template("model"), 32, 32, Vector3.One, Vector3.Zero);
        }
        using var host = new EngineHost();
        Assert.Equal(0, ModelPictures.Count);
        Assert.Equal(0, ModelPictures.PendingCount);
    }
}
