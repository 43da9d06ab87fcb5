using System.Collections;
using Groundline.Engine;
using Groundline.Game.Settings;

namespace Groundline.Game.Core;

/// <summary>The screen overlays of the game manager: the black fade and the white flash over the current user interface.</summary>
public sealed partial class GameManager
{
    /// <summary>Alpha per second of the fade to black (about 0.65 s) and of the fade back in (about 1.7 s).</summary>
    public const float FadeOutSpeed = 1.55f;
    public const float FadeInSpeed = 0.6f;

    /// <summary>
    /// Fades the screen to black on <see cref="imageBlack"/> and leaves it black: only a fade-in or the next
    /// scene takes the black away. On scaled time, so it stands still while the game is paused.
    /// </summary>
    public IEnumerator FadeOutRaw()
    {
        var black = imageBlack;
        var image = black?.GetComponent<Image>();
        if (black == null || image == null)
        {
            yield break;
        }
        image.Alpha = 0f;
        black.SetActive(true);
        while (black.InScene && image.Alpha <= 1f)
        {
            image.Alpha += FadeOutSpeed * Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Brings the screen back from black and hides <see cref="imageBlack"/> once it is clear.</summary>
    public IEnumerator FadeInRaw()
    {
        var black = imageBlack;
        var image = black?.GetComponent<Image>();
        if (black == null || image == null)
        {
            yield break;
        }
        image.Alpha = 1f;
        black.SetActive(true);
        while (black.InScene && image.Alpha >= 0f)
        {
            image.Alpha -= FadeInSpeed * Time.DeltaTime;
            yield return null;
        }
        if (black.InScene)
        {
            black.SetActive(false);
        }
    }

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
        // A player who asked for fewer flashes sees the screen brighten gently instead of turning white.
        (flashStrength, speedIn) = PlayerOptions.Flash(Math.Clamp(flashStrength, 0f, 1f), speedIn);
        image.Color = Color.White.WithAlpha(0f);
        while (image.Alpha <= flashStrength)
        {
            image.Alpha += speedIn * Time.DeltaTime;
            // The frame on which the rise passes the strength already shows the strength, never more: a flash
            // of strength 0 shows no white at all.
            bool passed = image.Alpha > flashStrength;
            if (passed)
            {
                image.Alpha = flashStrength;
            }
            yield return null;
            if (passed)
            {
                break;
            }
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
