namespace CookingGame.Game.Shell;

/// <summary>
/// The game's services object: made once per run by the main menu and kept across scenes. It plays
/// sounds by channel and index, particle effects by index, places the hint arrow and offers a direct
/// scene load. Everything else reaches it through <see cref="Instance"/>.
/// </summary>
public sealed class GameManager : Behaviour
{
    private static GameManager? instance;

    /// <summary>The shared drag flag of the kitchens: an item is held.</summary>
    public static bool stop;

    /// <summary>The next loading screen may show its advertising caption.</summary>
    public static bool showAds;

    /// <summary>Advertising not yet initialised in this run.</summary>
    public static bool Ads_Intialize = true;

    public SceneObject? arrowIndicator;
    public AudioSource? otherSound_Audio;
    public AudioSource? taskSound_Audio;
    public AudioSource? goodJob_Audio;
    public AudioSource? loop_Audio;
    public AudioSource? fireLoop_Audio;
    // The tables hold at least every entry the game plays (named in Clips).
    [LayoutCount(Min = Clips.Effect.ConfettiRain + 1), LayoutNumbered] public ParticleEffect[] paricleSystem = [];
    [LayoutCount(Min = Clips.Button.Grab + 1), LayoutNumbered] public SoundClip[] btn_Sound = [];
    [LayoutCount(Min = Clips.Other.RideMusic + 1), LayoutNumbered] public SoundClip[] other_Sound = [];
    [LayoutCount(Min = Clips.Task.Bell + 1), LayoutNumbered] public SoundClip[] task_Sound = [];
    [LayoutCount(Min = Clips.Voice.Fantastic + 1), LayoutNumbered] public SoundClip[] good_JobSound = [];

    /// <summary>The services object; found again among the loaded scenes if it is gone.</summary>
    public static GameManager? Instance
    {
        get
        {
            if (instance is null || instance.Owner.IsDestroyed) instance = Scenes.FindFirst<GameManager>();
            return instance;
        }
    }

    /// <summary>Puts the run's statics back to their first values (a new world starts).</summary>
    internal static void ResetStatics()
    {
        instance = null;
        stop = false;
        showAds = false;
        Ads_Intialize = true;
    }

    /// <summary>
    /// After a scene stopped on an error: nothing of it outlives it on the services object. No item
    /// is held any more, the loops of its stations and ride fall silent, and the hint arrow goes.
    /// </summary>
    internal static void StandDownAfterFault()
    {
        stop = false;
        if (Instance is not { } gm) return;
        StopLoop(gm.loop_Audio);
        StopLoop(gm.fireLoop_Audio);
        gm.arrowIndicator?.SetActive(false);
    }

    public void ButtonSound(int index) => otherSound_Audio?.PlayOneShot(btn_Sound[index]);

    public void OtherSound(int index) => otherSound_Audio?.PlayOneShot(other_Sound[index]);

    public void TaskSound(int index) => taskSound_Audio?.PlayOneShot(task_Sound[index]);

    public void GoodJobSound(int index) => goodJob_Audio?.PlayOneShot(good_JobSound[index]);

    public void AudioSourceLoop(int index, bool isActive) => Loop(loop_Audio, index, isActive);

    public void AudioFireLoop(int index, bool isActive) => Loop(fireLoop_Audio, index, isActive);

    private void Loop(AudioSource? channel, int index, bool isActive)
    {
        if (!isActive)
        {
            StopLoop(channel);
            return;
        }
        if (channel is null) return;
        channel.Clip = other_Sound[index];
        channel.Loop = true;
        channel.Play();
    }

    private static void StopLoop(AudioSource? channel)
    {
        if (channel is null) return;
        channel.Stop();
        channel.Loop = false;
    }

    public void Particles(int index, Vector2 pos)
    {
        var effect = paricleSystem[index];
        effect.Owner.Position = new Vector3(pos, 0);
        effect.Play();
    }

    /// <summary>Shows the hint arrow at a local position with world Euler angles, or hides it.</summary>
    public void ArrowIndecator(Vector2 pos, Vector3 rot, bool isActive)
    {
        if (arrowIndicator is null) return;
        if (!isActive)
        {
            arrowIndicator.SetActive(false);
            return;
        }
        arrowIndicator.SetActive(true);
        arrowIndicator.LocalPosition = new Vector3(pos, 0);
        arrowIndicator.EulerAngles = rot;
    }

    /// <summary>Loads a scene at once, without the loading screen (for buttons of a layout).</summary>
    public void SceneLoad(int scene)
    {
        showAds = GameDevice.HasNetwork;
        Scenes.Load(scene);
    }
}
