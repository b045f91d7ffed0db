/*
 * Holds the option summary for --help as one compile-time string; nothing here reads or checks an
 * option, so each entry stays true only while it is kept in step with the code that does.
 */
namespace Emberkin.App;

/// <summary>The --help text.</summary>
public static class UsageText
{
    /// <summary>
    /// A const cannot pull in run-time values, so names and defaults are typed copies: the scene
    /// list repeats GameBoot.SceneNames and the app id repeats the default of GameOptions.AppId,
    /// and a change there has to be repeated here. The closing quotes set the margin: their
    /// indentation is stripped from each line, and a text line indented less does not compile. The
    /// string ends without a line break.
    /// </summary>
    public const string Text = """
        Emberkin: a baby dragon that lives in your room.

        Usage: emberkin [options]

          --profile PATH            save file (default $XDG_DATA_HOME/emberkin/profile.db)
          --log PATH                log file (default $XDG_STATE_HOME/emberkin/emberkin.log)
          --scene NAME              start in this scene instead of the splash:
                                    SplashScene, LoadingScene, BornScene, ARScene, PhotoForward,
                                    StartScene, SceneGyro, HelloAR
          --window WxH              window size in pixels (320..7680 by 240..4320; default 1280x720)
          --fullscreen              start full screen (F11 toggles)
          --headless                no window and no sound; needs --script or --monkey
          --seed N                  seed the game's randomness
          --now YYYY-MM-DDTHH:MM:SS start the wall clock at this local time (years 2000 to 9000)
          --app-id ID               application identifier (default com.quorlin.ar.dragon)
          --ads on|off|fail         how the ad networks behave
          --ar supported|unsupported|needs-install|install-fails
          --camera-permission ask|granted|denied|denied-forever
          --cameras back,front|back|none
          --gyro on|off
          --script FILE             play a script with fixed 1/60 s frames, as fast as possible
          --monkey SECONDS          random play for that much game time (with --seed; headless or in a window)
          --write-journal FILE      with --monkey: journal every profile write as it starts and ends
          --stats FILE              write frame statistics as JSON at exit
          --record FILE             write this session's input to FILE as a script (1/60 s frames paced to
                                    real time), the starting profile copied to FILE.profile.db
          --mute                    no sound
          --help                    show this help

        Exit codes: 0 quit or window closed, 1 platform failure (no display, unreadable files),
        2 malformed options or script, 3 a script expectation failed.
        """;
}
