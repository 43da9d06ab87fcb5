/*
 * Checks that the craft's animation states turn into readable words that are present and do not
 * expose the internal state name.
 */
using Groundline.Game.Content.Templates;
using Groundline.Game.Craft;

namespace Groundline.Game.Tests.Craft;

public class DefenderStateWordsTests
{
    [Fact]
    public void EveryStateOfTheCraftHasWordsAndNoneShowsItsName()
    {
        // The list is kept by hand: a state added to DefenderStates is covered only once it is
        // entered here too.
        string[] states =
        {
            DefenderStates.Idle, DefenderStates.LandIdle, DefenderStates.JumpIdle, DefenderStates.HitIdle,
            DefenderStates.TransitionRight, DefenderStates.TransitionLeft, DefenderStates.MoveRight, DefenderStates.MoveLeft,
            DefenderStates.DeadRight, DefenderStates.DeadLeft,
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
