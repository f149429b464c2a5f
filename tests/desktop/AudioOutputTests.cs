namespace Twinsight.Desktop.Tests;

[Collection(InProcessEngine.Name)]
public sealed class AudioOutputTests
{
    [Fact]
    public async Task The_device_pulls_float_samples_from_the_source_it_is_given()
    {
        // SDL's silent driver plays like a device without needing one on the machine.
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_AUDIO_DRIVER, "dummy");
        using var output = SdlAudioOutput.Open();
        Assert.True(output.HasDevice);
        var pulled = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);

        output.Play(samples =>
        {
            samples.Fill(0.25f);
            pulled.TrySetResult(samples.Length);
        });

        var count = await pulled.Task.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(count > 0 && count % output.Channels == 0, $"{count} samples");
    }

    [Fact]
    public void A_machine_without_sound_gives_a_silent_output_rather_than_an_error()
    {
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_AUDIO_DRIVER, "none-such");
        using var output = SdlAudioOutput.Open();

        Assert.False(output.HasDevice);
        output.Play(samples => throw new InvalidOperationException("A silent output pulls nothing."));
    }
}
