/*
 * Runs the built host as a child process and checks it from outside: by its exit code, its
 * messages and the files it leaves. Code 0 is a clean end, 1 a screenshot that could not be
 * written, 2 a start that was refused, and 3 a data folder already in use. Tests that need a
 * window are skipped where there is no display, and those that send a signal are also skipped off
 * Linux. Pictures and sound are judged by measured statistics, not compared with stored files.
 */
using Hollowmaw.Desktop.Host;

namespace Hollowmaw.Desktop.Tests.Host;

/// <summary>The real host executable: exit codes, messages and the pictures it writes.</summary>
public class HostProcessTests
{
    [Fact]
    public void Without_a_display_it_exits_with_code_2_and_says_why()
    {
        using var host = new HostProcess();

        var (code, _, err) = host.Run(["--showcase", "--data-dir", host.DataDir], withDisplay: false);

        Assert.Equal(2, code);
        // Code 2 also stands for a bad command line, so the message is what tells the causes
        // apart.
        Assert.Contains(DisplayProbe.NoDisplayMessage, err, StringComparison.Ordinal);
        Assert.False(Directory.Exists(host.DataDir), "nothing is written before the window opens");
    }

    // command line, exit code, text the output must hold (stdout for help, stderr for errors)
    [Theory]
    [InlineData(new[] { "--help" }, 0, "Hollowmaw [options]")]
    [InlineData(new[] { "--bogus" }, 2, "unknown option '--bogus'")]
    [InlineData(new[] { "--size", "wide" }, 2, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--frames", "3" }, 2, "--frames is only used with --screenshot")]
    public void The_command_line_is_checked_before_anything_opens(string[] args, int expectedCode, string expectedText)
    {
        using var host = new HostProcess();

        // With no display, the host would also stop with code 2, so the expected text proves that
        // the command line was checked first.
        var (code, stdout, err) = host.Run(args, withDisplay: false);

        Assert.Equal(expectedCode, code);
        Assert.Contains(expectedText, expectedCode == 0 ? stdout : err, StringComparison.Ordinal);
        if (expectedCode != 0)
        {
            // A refused line is followed by the usage text on standard error, while --help prints
            // it on standard output.
            Assert.Contains("Hollowmaw [options]", err, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void A_scene_that_is_not_built_is_refused_with_code_2()
    {
        // The display is probed in the test process, whose environment the child inherits apart
        // from the variables HostProcess changes.
        Skip.IfNot(DisplayProbe.HasDisplay(), "no display");
        using var host = new HostProcess();

        var (code, _, err) = host.Run(["--scene", "77", "--data-dir", host.DataDir]);

        Assert.Equal(2, code);
        Assert.Contains("there is no scene 77", err, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_without_writing()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), "no display");
        using var host = new HostProcess();
        Directory.CreateDirectory(host.DataDir);
        string prefs = Path.Combine(host.DataDir, "prefs.json");
        File.WriteAllText(prefs + ".tmp", "the first copy's save in progress");
        // The test process plays the first copy by holding the folder's lock until the end of the
        // test, so the child finds it taken.
        using var first = Hollowmaw.Engine.DataFolderLock.TryAcquire(host.DataDir, out _);
        Assert.NotNull(first);

        var (code, _, err) = host.Run(["--scene", "1", "--data-dir", host.DataDir]);

        Assert.Equal(3, code);
        Assert.Contains("another copy of Hollowmaw is using the data folder", err, StringComparison.Ordinal);
        // The first copy's half-done save must stay as it was: neither removed nor turned into
        // prefs.json. The missing logs folder shows that the second copy stopped before it opened
        // a log there.
        Assert.True(File.Exists(prefs + ".tmp"));
        Assert.False(File.Exists(prefs));
        Assert.False(Directory.Exists(Path.Combine(host.DataDir, "logs")));
    }

    [SkippableFact]
    public void The_showcase_screenshot_is_written_at_the_given_path_and_shows_a_picture()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), "no display");
        using var host = new HostProcess();
        // Neither "nested" nor "dir" exists yet, so the host has to create the folders on the way
        // to the picture.
        string shot = Path.Combine(host.Folder, "nested", "dir", "showcase.png");

        var (code, stdout, err) = host.Run(["--showcase", "--size", "960x540", "--screenshot", shot, "--frames", "60", "--data-dir", host.DataDir]);

        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{err}");
        Assert.True(File.Exists(shot), $"no file at {shot}; folder holds: {string.Join(", ", Directory.GetFiles(host.Folder, "*", SearchOption.AllDirectories))}");
        // Read with the default step of 2, so 960 by 540 gives 480 × 270 = 129,600 samples, and a
        // share of 0.6 is 77,760 of them.
        var stats = PngStats.Read(shot);
        Assert.Equal((960, 540), (stats.Width, stats.Height));
        // A lit, fogged yard with widgets over it: thousands of shades, no colour covering most of the screen.
        Assert.True(stats.DistinctColours > 500, $"too few colours for a lit scene: {stats}");
        Assert.True(stats.DominantShare < 0.6, $"one colour covers most of the picture: {stats}");
        Assert.True(stats.LumaStdDev > 8, $"the picture is nearly flat: {stats}");
        // The host's working folder is host.Folder, so a picture saved by its bare name would turn
        // up here.
        Assert.False(File.Exists(Path.Combine(host.Folder, "showcase.png")), "the picture went to the working folder too");
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_fails_with_code_1_and_says_where()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), "no display");
        using var host = new HostProcess();
        // A plain file used as a parent folder makes the write fail without relying on
        // permissions, which would not stop a privileged user.
        string blocker = Path.Combine(host.Folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the screenshot folder should be");
        string shot = Path.Combine(blocker, "shot.png");

        var (code, stdout, err) = host.Run(["--showcase", "--screenshot", shot, "--frames", "2", "--data-dir", host.DataDir]);

        Assert.True(code == 1, $"exit code {code}\n{stdout}\n{err}");
        Assert.Contains($"Could not write the screenshot to {shot}", err, StringComparison.Ordinal);
        // The failure must be caught and reported by the host; a crash would print this text.
        Assert.DoesNotContain("Unhandled exception", err, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_terminate_signal_ends_a_normal_run_cleanly()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), "no display");
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are sent through libc");
        using var host = new HostProcess();

        // The signal goes out only after the first frame, so it reaches a running host and not one
        // still starting.
        var (code, stdout, err) = host.RunAndTerminate(["--showcase", "--data-dir", host.DataDir], "First frame drawn");

        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{err}");
        Assert.DoesNotContain("[error]", err, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_screenshot_run_writes_its_sound_to_the_wav_file_as_long_as_the_frames_it_ran()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), "no display");
        using var host = new HostProcess();
        string wav = Path.Combine(host.Folder, "sound", "menu.wav");

        // The screenshot run ends by itself after its 90 frames, which fixes how long the sound
        // must be.
        var (code, stdout, err) = host.Run(["--scene", "1", "--screenshot", Path.Combine(host.Folder, "menu.png"), "--frames", "90",
            "--audio-out", wav, "--data-dir", host.DataDir]);

        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{err}");
        var sound = WavStats.Read(wav);
        Assert.Equal((2, 48000), (sound.Channels, sound.SampleRate));
        // 90 steps of 1/60 s: a second and a half of the menu, its music playing in both ears.
        Assert.Equal(1.5, sound.Seconds, 2);
        Assert.True(sound.LeftRms > 0.01 && sound.RightRms > 0.01, $"the menu is silent: {sound}");
    }

    [SkippableFact]
    public void A_run_ended_by_a_signal_closes_its_wav_file_with_the_right_length()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), "no display");
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are sent through libc");
        using var host = new HostProcess();
        string wav = Path.Combine(host.Folder, "run.wav");

        // No frame count is given, so the run lasts until the signal and its length can't be known
        // beforehand.
        var (code, stdout, err) = host.RunAndTerminate(["--scene", "1", "--audio-out", wav, "--data-dir", host.DataDir], "First frame drawn");

        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{err}");
        // Read compares the sizes in the header with the real file length, so a header not
        // completed at shutdown fails here; the test itself then only asks for some sound.
        var sound = WavStats.Read(wav);
        Assert.True(sound.Seconds > 0, $"no sound was written: {sound}");
        // Printed after the signal, and seen because RunAndTerminate reads the output to its end.
        Assert.Contains($"Sound of the run written to {wav}", stdout, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_wav_file_that_cannot_be_made_stops_the_start_with_code_2()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), "no display");
        using var host = new HostProcess();
        string blocker = Path.Combine(host.Folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the sound folder should be");

        var (code, stdout, err) = host.Run(["--scene", "1", "--audio-out", Path.Combine(blocker, "run.wav"), "--data-dir", host.DataDir]);

        // An unwritable sound file gives code 2, as a refused start, where an unwritable
        // screenshot gives 1.
        Assert.True(code == 2, $"exit code {code}\n{stdout}\n{err}");
        Assert.Contains("cannot write the sound to", err, StringComparison.Ordinal);
    }
}
