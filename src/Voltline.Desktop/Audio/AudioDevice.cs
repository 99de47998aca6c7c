using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Voltline.Desktop.Window;
using Voltline.Platform.Audio;

namespace Voltline.Desktop.Audio;

/// <summary>
/// Opens the audio device once. On a machine without one the game says so in one line and stays silent:
/// raylib's and the sound system's own complaints are held back, and nothing else touches the device.
/// </summary>
internal static unsafe class AudioDevice
{
    public const string NoDeviceMessage = "no audio device: the game runs silently";

    /// <summary>A backend for the open device, or null when there is none (the caller says <see cref="NoDeviceMessage"/>,
    /// once, when the game goes on without it).</summary>
    public static RaylibAudio? Open()
    {
        var restoreAlsa = QuietAlsa();
        RaylibLog.Quiet = true;
        Raylib.InitAudioDevice();
        RaylibLog.Quiet = false;
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) return null;
        restoreAlsa?.Invoke();
        Raylib.AttachAudioMixedProcessor(&LimitMix);
        return new RaylibAudio();
    }

    public static void Close(RaylibAudio audio)
    {
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        audio.Dispose();
        Raylib.CloseAudioDevice();
    }

    /// <summary>raylib's device: 32-bit float frames, two channels, at its default rate.</summary>
    private const int DeviceChannels = 2;
    private const int DeviceSampleRate = 44100;
    private static readonly MixLimiter s_limiter = new(DeviceSampleRate);

    /// <summary>Runs on the audio thread over every mixed buffer: every sound at once never clips.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) =>
        s_limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    /// <summary>ALSA prints its probing errors straight to standard error; while the device opens they are
    /// dropped (returns how to let them through again, or null where there is no ALSA).</summary>
    private static Action? QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return null;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return null;
        var setHandler = (delegate* unmanaged[Cdecl]<nint, int>)set;
        setHandler((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&IgnoreAlsa);
        return () => setHandler(0);
    }
}
