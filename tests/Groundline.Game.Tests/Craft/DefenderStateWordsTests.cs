using Groundline.Game.Content.Templates;

namespace Groundline.Game.Tests.Craft;

public class DefenderStateWordsTests
{
    [Fact]
    public void EveryStateOfTheCraftHasWordsAndNoneShowsItsName()
    {
        string[] states =
        {
            DefenderAnimation.Idle, DefenderAnimation.LandIdle, DefenderAnimation.JumpIdle, DefenderAnimation.HitIdle,
            DefenderAnimation.TransitionRight, DefenderAnimation.TransitionLeft, DefenderAnimation.MoveRight, DefenderAnimation.MoveLeft,
            DefenderAnimation.DeadRight, DefenderAnimation.DeadLeft,
        };
        foreach (string state in states)
        {
            string words = DefenderAnimation.InWords(state);
            Assert.False(string.IsNullOrEmpty(words), state);
            Assert.DoesNotContain("Defender", words);
        }
        Assert.Equal("", DefenderAnimation.InWords("SomethingElse"));
    }
}
