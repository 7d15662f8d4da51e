using Redline.Content;
using Redline.Engine;
using Redline.Game.Tests.Playthrough;

namespace Redline.Game.Tests.App;

/// <summary>The names an input script given on the command line may press.</summary>
public class ControlNamesTests
{
    [Theory]
    [InlineData("RaceButton", true)]        // the stunt gas pedal
    [InlineData("RaceGas", true)]
    [InlineData("SpinButton", true)]
    [InlineData("ExitConfirm", true)]
    [InlineData("SettingsBack", true)]
    [InlineData("GarageTab2", true)]        // numbered by a method
    [InlineData("World3", true)]            // numbered by a prefix
    [InlineData("ModeFreeRide", true)]      // from a table of names
    [InlineData("BoosterShield", true)]
    [InlineData("12", true)]                // a level button
    [InlineData("BuyButton0 (1)", true)]    // a car's unlock key
    [InlineData("Window size Button", true)] // a settings row
    [InlineData("Music volume Slider", true)]
    [InlineData("Key.Nitro.1", true)]       // a key slot
    [InlineData("Gsa", false)]
    [InlineData("Gas", false)]              // the pedal's name in the code, not the control's
    [InlineData("GarageTab", false)]
    [InlineData("Nope7", false)]
    public void Known_and_unknown_names(string name, bool known) => Assert.Equal(known, ControlNames.IsKnown(name));

    [Fact]
    public void Every_shipped_course_run_names_only_known_controls()
    {
        for (int level = 0; level < 30; level++)
            InputScript.Load(StuntRun.ReplayPath(level), ControlNames.IsKnown); // throws with the line of an unknown one
    }
}
