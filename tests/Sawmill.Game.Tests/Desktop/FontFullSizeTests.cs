/*
 * Plays frames against Fonts.FullSizePolicy: Note takes a text size and answers whether the full
 * size is needed back, EndFrame answers whether it can be dropped, and Dropped and Restored tell
 * the policy that this was done.
 */
using Sawmill.Engine.Raylib;

namespace Sawmill.Game.Tests.Desktop;

public sealed class FontFullSizeTests
{
    private const float Small = 36f;
    private const float Large = 84f;

    [Fact]
    public void FullSizeGoesAfterEnoughFramesOfSmallTextOnly()
    {
        var policy = new Fonts.FullSizePolicy();
        // Starting at 1 leaves one frame short of the limit, so the EndFrame after the loop is the
        // one that answers true.
        for (int frame = 1; frame < Fonts.FramesBeforeHalfSize; frame++)
        {
            Assert.False(policy.Note(Small));
            Assert.False(policy.EndFrame(canDrop: true));
        }

        Assert.True(policy.EndFrame(canDrop: true));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LargeTextOrNoWayBackKeepsTheFullSize(bool titleShown, bool canDrop)
    {
        var policy = new Fonts.FullSizePolicy();
        for (int frame = 0; frame < 3 * Fonts.FramesBeforeHalfSize; frame++)
        {
            // The loading title every other frame: never enough small frames in a row.
            if (titleShown && frame % 2 == 0)
                policy.Note(Large);
            Assert.False(policy.EndFrame(canDrop));
        }

        Assert.False(policy.IsHalfSize);
    }

    [Fact]
    public void LargeTextBringsTheFullSizeBackBeforeItIsDrawnAndTheCountStartsAgain()
    {
        var policy = new Fonts.FullSizePolicy();
        policy.Dropped();

        // The limit itself counts as large: half a unit below it asks for nothing.
        Assert.False(policy.Note(Fonts.FullSizeFrom - 0.5f));
        Assert.True(policy.Note(Fonts.FullSizeFrom));
        policy.Restored();
        Assert.False(policy.EndFrame(canDrop: true));

        // Only the false answers are counted, so the total is one less than the limit.
        int frames = 0;
        while (!policy.EndFrame(canDrop: true))
            frames++;
        Assert.Equal(Fonts.FramesBeforeHalfSize - 1, frames);
    }
}
