using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>
/// The title video: clip after clip chosen at random from <see cref="videoClip"/>, each at a random speed between
/// 1.5 and 3 times normal, one stage a frame (choose, prepare, play once prepared, start over once ended). It runs
/// only while its element is shown.
/// </summary>
public sealed class MVPlayer : Component
{
    public List<VideoClip> videoClip = new();

    public bool isVideoChosen;
    public bool isVideoPrepare;
    public bool isVideoPlay;

    /// <summary>Its own video player.</summary>
    public IVideoPlayer? imageTitleVideoPlayer;

    private bool reportedEmpty;

    protected override void OnCreate()
    {
        imageTitleVideoPlayer = GetComponent<IVideoPlayer>();
        if (imageTitleVideoPlayer == null)
        {
            Host.Log.Error($"MVPlayer on {SceneObject.Name} has no video player");
        }
    }

    /// <summary>Hiding stops the player; the next showing starts afresh with a new clip instead of waiting on a stopped one.</summary>
    protected override void OnHidden()
    {
        imageTitleVideoPlayer?.Stop();
        isVideoChosen = false;
        isVideoPrepare = false;
        isVideoPlay = false;
    }

    protected override void OnFrame()
    {
        var player = imageTitleVideoPlayer;
        if (player == null)
        {
            return;
        }
        if (!isVideoChosen)
        {
            if (videoClip.Count == 0)
            {
                if (!reportedEmpty)
                {
                    reportedEmpty = true;
                    Host.Log.Error($"MVPlayer on {SceneObject.Name} has no clips to play");
                }
                return;
            }
            var random = Host.Random;
            player.Clip = videoClip[random.Range(0, videoClip.Count)];
            player.PlaybackSpeed = random.Range(1.5f, 3f);
            isVideoChosen = true;
        }
        else if (!isVideoPrepare)
        {
            player.Prepare();
            isVideoPrepare = true;
        }
        else if (!isVideoPlay)
        {
            if (player.IsPrepared)
            {
                player.Play();
                isVideoPlay = true;
            }
        }
        else if (!player.IsPlaying)
        {
            isVideoChosen = false;
            isVideoPrepare = false;
            isVideoPlay = false;
        }
    }
}
