namespace TinyVolt.Game.Menus.Settings;

/// <summary>
/// The music player of a scene: plays its playlist in order and starts again at the first clip. The first
/// player created in a scene wins; any later one removes itself.
/// </summary>
public sealed class Soundtracks : Behaviour
{
    private AudioSource? source;
    public AudioClip[] clips = [];
    private int no;

    private sealed class Shared
    {
        public Soundtracks? instance;
    }

    private static Soundtracks? _Instance
    {
        get => RunScoped<Shared>.Value.instance;
        set => RunScoped<Shared>.Value.instance = value;
    }

    public static Soundtracks? Instance => _Instance;

    public override void Awake()
    {
        source = GetComponent<AudioSource>();
        if (_Instance && !ReferenceEquals(_Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        _Instance = this;
    }

    public override void Update()
    {
        if (source is null || clips.Length == 0) return;
        if (source.isPlaying || !source.isActiveAndEnabled) return;
        source.clip = clips[no];
        source.Play();
        no = no + 1 >= clips.Length ? 0 : no + 1;
    }
}
