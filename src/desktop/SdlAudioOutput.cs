using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Twinsight.Engine;
using Twinsight.Platform;
using static SDL.SDL3;

namespace Twinsight.Desktop;

/// <summary>
/// The default playback device through SDL, as 32-bit float stereo at the mixer's rate; SDL converts to whatever rate the
/// device itself runs at.
/// </summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput
{
    public const int Rate = AudioClip.SampleRate;
    public const int StereoChannels = AudioClip.Channels;

    private readonly SDL_AudioStream* _stream;
    private GCHandle _self;
    private volatile SampleSource? _source;

    private SdlAudioOutput(SDL_AudioStream* stream) => _stream = stream;

    public int SampleRate => Rate;

    public int Channels => StereoChannels;

    public bool HasDevice => _stream is not null;

    /// <summary>Opens the device, or gives an output without one (and logs why) when there is none.</summary>
    public static SdlAudioOutput Open()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Log.Info($"No sound: {SDL_GetError()}");
            return new SdlAudioOutput(null);
        }

        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = StereoChannels, freq = Rate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, null, IntPtr.Zero);
        if (stream is null)
        {
            Log.Info($"No sound device: {SDL_GetError()}");
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return new SdlAudioOutput(null);
        }

        return Bind(stream);
    }

    public void Play(SampleSource source)
    {
        _source = source;
        if (_stream is not null)
        {
            SDL_ResumeAudioStreamDevice(_stream);
        }
    }

    public void Dispose()
    {
        if (_stream is not null)
        {
            SDL_DestroyAudioStream(_stream);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }

        if (_self.IsAllocated)
        {
            _self.Free();
        }
    }

    private static SdlAudioOutput Bind(SDL_AudioStream* stream)
    {
        // The callback finds its output through the stream's user data, which must be this object.
        var output = new SdlAudioOutput(stream);
        output._self = GCHandle.Alloc(output);
        SDL_SetAudioStreamGetCallback(stream, &Feed, GCHandle.ToIntPtr(output._self));
        return output;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(IntPtr state, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        if (state == IntPtr.Zero || GCHandle.FromIntPtr(state).Target is not SdlAudioOutput { _source: { } source }
            || additionalBytes <= 0)
        {
            return;
        }

        var count = additionalBytes / sizeof(float);
        var buffer = ArrayPool<float>.Shared.Rent(count);
        try
        {
            var samples = buffer.AsSpan(0, count);
            samples.Clear();
            source(samples);
            fixed (float* data = samples)
            {
                SDL_PutAudioStreamData(stream, (IntPtr)data, count * sizeof(float));
            }
        }
        catch (Exception exception)
        {
            // An exception must not cross into the device's thread; the device plays silence instead.
            Log.Exception(exception);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(buffer);
        }
    }
}
