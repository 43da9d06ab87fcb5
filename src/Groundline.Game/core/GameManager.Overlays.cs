using System.Collections;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>The screen overlays of the game manager: the white flash over the current user interface.</summary>
public sealed partial class GameManager
{
    /// <summary>Starts a white flash over the screen and returns at once.</summary>
    /// <param name="speedIn">Alpha per second while the flash rises.</param>
    /// <param name="speedOut">Alpha per second while it falls.</param>
    /// <param name="pauseInBetween">Seconds it holds at full strength.</param>
    /// <param name="flashStrength">The alpha it rises to, 0 to 1.</param>
    public void ScreenFlash(float speedIn, float speedOut, float pauseInBetween, float flashStrength)
    {
        StartRoutine(ScreenFlashCoroutine(speedIn, speedOut, pauseInBetween, flashStrength));
    }

    /// <summary>
    /// The flash on <see cref="imageWhite"/>: rises from alpha 0 to <paramref name="flashStrength"/>, holds,
    /// falls below 0 and hides the image again. On scaled time, so it stands still while the game is paused.
    /// A scene without the white image has nothing to flash.
    /// </summary>
    public IEnumerator ScreenFlashCoroutine(float speedIn, float speedOut, float pauseInBetween, float flashStrength)
    {
        var white = imageWhite;
        var image = white?.GetComponent<Image>();
        if (white == null || image == null)
        {
            yield break;
        }
        white.SetActive(true);
        flashStrength = Math.Clamp(flashStrength, 0f, 1f);
        image.Color = Color.White.WithAlpha(0f);
        while (image.Alpha <= flashStrength)
        {
            image.Alpha += speedIn * Time.DeltaTime;
            yield return null;
        }
        image.Alpha = flashStrength;
        yield return Wait.Seconds(pauseInBetween);
        while (image.Alpha >= 0f)
        {
            image.Alpha -= speedOut * Time.DeltaTime;
            yield return null;
        }
        image.Color = Color.White.WithAlpha(0f);
        white.SetActive(false);
    }
}
