using Orvik;

namespace Brastel;

/// <summary>The background music and the button click, through the sound manager.</summary>
public class GameSound : SingletonMono<GameSound>
{
    internal SoundSO? _bgmSoundSO;
    internal SoundSO? _buttonSoundSO;

    /// <summary>Starts the music looping; nothing without a sound manager or a music record.</summary>
    public static void PlayBGM()
    {
        var me = I;
        var sound = SoundManager.I;
        if (!me || !sound) return;
        // The generated clips are made on first use, so a battle without sound never synthesises them.
        if (!me._bgmSoundSO) me._bgmSoundSO = SoundRecords.Get(SoundLibrary.Music);
        sound.PlayMusic(me._bgmSoundSO, true, 1f, 1f, false, false, 0f);
    }

    /// <summary>Fades the music out over 2 s.</summary>
    public static void StopBGM()
    {
        var sound = SoundManager.I;
        if (sound) sound.StopMusic(2.0f);
    }

    public static void PlayButtonSFX()
    {
        var me = I;
        var sound = SoundManager.I;
        if (!me || !sound) return;
        if (!me._buttonSoundSO) me._buttonSoundSO = SoundRecords.Get(SoundLibrary.Click);
        sound.PlaySFX(me._buttonSoundSO, false, 1f, 1f, false, false, 0f);
    }
}
