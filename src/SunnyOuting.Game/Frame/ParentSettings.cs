using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// What a grown-up sets, kept in the preferences: the music and sound switches with a volume
/// each, calm motion, advertisements off, personalised advertisements and locked play. Read once
/// a run; every change is written at once. A value that cannot be written stays in force for
/// the run (the preferences log why).
/// </summary>
public static class ParentSettings
{
    public const string MusicKey = "MusicOn";
    public const string SoundKey = "SoundOn";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string CalmKey = "CalmMotion";
    public const string AdsOffKey = "AdsOff";
    public const string LockedKey = "LockedPlay";
    public const string ConsentKey = "ConsentSet";
    /// <summary>Volumes are whole percentages, changed in steps of this size.</summary>
    public const int VolumeStep = 10;

    private static bool _read;
    private static bool _music = true, _sound = true, _calm, _adsOff, _locked;
    private static int _musicVolume = 100, _soundVolume = 100;

    /// <summary>Locked play for this run only (the --kiosk start), whatever the stored switch says.</summary>
    public static bool KioskRun;

    [StaticReset]
    internal static void ResetStatics()
    {
        _read = false;
        _music = _sound = true;
        _calm = _adsOff = _locked = false;
        _musicVolume = _soundVolume = 100;
        KioskRun = false;
    }

    /// <summary>Reads the stored settings, once a run.</summary>
    public static void Read()
    {
        if (_read) return;
        _read = true;
        _music = PlayerPrefs.GetInt(MusicKey, 1) != 0;
        _sound = PlayerPrefs.GetInt(SoundKey, 1) != 0;
        _musicVolume = ReadVolume(MusicVolumeKey);
        _soundVolume = ReadVolume(SoundVolumeKey);
        _calm = PlayerPrefs.GetInt(CalmKey, 0) != 0;
        _adsOff = PlayerPrefs.GetInt(AdsOffKey, 0) != 0;
        _locked = PlayerPrefs.GetInt(LockedKey, 0) != 0;
        CalmMotion.On = _calm;
    }

    private static int ReadVolume(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return 100;
        int v = PlayerPrefs.GetInt(key);
        if (v is >= 0 and <= 100) return v;
        int clamped = Math.Clamp(v, 0, 100);
        Debug.LogWarning($"the stored volume \"{key}\" is {v}, outside 0 to 100; {clamped} is used");
        return clamped;
    }

    private static void Write(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    public static bool Music
    {
        get { Read(); return _music; }
        set { Read(); _music = value; Write(MusicKey, value ? 1 : 0); }
    }

    public static bool Sound
    {
        get { Read(); return _sound; }
        set { Read(); _sound = value; Write(SoundKey, value ? 1 : 0); }
    }

    /// <summary>Music volume in percent (0..100).</summary>
    public static int MusicVolume
    {
        get { Read(); return _musicVolume; }
        set { Read(); _musicVolume = Math.Clamp(value, 0, 100); Write(MusicVolumeKey, _musicVolume); }
    }

    /// <summary>Sound-effect volume in percent (0..100).</summary>
    public static int SoundVolume
    {
        get { Read(); return _soundVolume; }
        set { Read(); _soundVolume = Math.Clamp(value, 0, 100); Write(SoundVolumeKey, _soundVolume); }
    }

    /// <summary>Endless decorative motion stands still and bursts are dimmed.</summary>
    public static bool Calm
    {
        get { Read(); return _calm; }
        set { Read(); _calm = value; CalmMotion.On = value; Write(CalmKey, value ? 1 : 0); }
    }

    /// <summary>No banner and no full-screen advertisement; a rewarded one grants its reward at once.</summary>
    public static bool AdsOff
    {
        get { Read(); return _adsOff; }
        set { Read(); _adsOff = value; Write(AdsOffKey, value ? 1 : 0); }
    }

    /// <summary>The stored locked-play switch (see <see cref="LockedPlay"/> for whether this run is locked).</summary>
    public static bool Locked
    {
        get { Read(); return _locked; }
        set
        {
            Read();
            _locked = value;
            if (!value) KioskRun = false; // a grown-up unlocking means it for this run too
            Write(LockedKey, value ? 1 : 0);
        }
    }

    /// <summary>This run is locked: full screen, no way out without the grown-up gate.</summary>
    public static bool LockedPlay => KioskRun || Locked;

    /// <summary>The consent answer: advertisements may be personalised.</summary>
    public static bool PersonalisedAds
    {
        get => PlayerPrefs.GetInt(ConsentKey, 0) == 1;
        set => Write(ConsentKey, value ? 1 : 0);
    }

    /// <summary>Puts the stored switches and volumes onto the game manager's channels and popup.</summary>
    public static void ApplyTo(GameManager gm)
    {
        Read();
        GamePointer.Ensure();
        ApplyVolumes(gm);
        if (!_music && gm.isMusic)
        {
            gm.GetComponent<AudioSource>()?.Stop();
            gm.isMusic = false;
            ShowPair(gm, 0, 1, on: false);
        }
        if (!_sound && gm.isSound)
        {
            Enable(gm.otherSound_Audio, false);
            Enable(gm.taskSound_Audio, false);
            Enable(gm.goodJob_Audio, false);
            gm.isSound = false;
            ShowPair(gm, 2, 3, on: false);
        }
    }

    public static void ApplyVolumes(GameManager gm)
    {
        gm.GetComponent<AudioSource>()?.SetVolume(GameManagerTemplate.MusicVolume * MusicVolume / 100f);
        float s = SoundVolume / 100f;
        foreach (var channel in new[] { gm.sceneSound_Audio, gm.otherSound_Audio, gm.taskSound_Audio, gm.goodJob_Audio, gm.loop_Audio, gm.fireLoop_Audio, gm.waterLoop_Audio })
            channel?.SetVolume(s);
    }

    private static void Enable(AudioSource? channel, bool on)
    {
        if (channel != null) channel.enabled = on;
    }

    private static void ShowPair(GameManager gm, int offChild, int onChild, bool on)
    {
        var panel = gm.Panel;
        if (panel == null || onChild >= panel.childCount) return;
        panel.GetChild(offChild).gameObject.SetActive(!on);
        panel.GetChild(onChild).gameObject.SetActive(on);
    }
}
