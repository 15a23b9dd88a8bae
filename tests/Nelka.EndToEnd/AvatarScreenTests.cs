using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// The dressed avatars in the real program's window at two sizes: role creation with either sex and a head
/// close-up, the wardrobe, and the lobby's show. Each screenshot stays in the screenshot folder; the colours
/// of the worn clothes, skin and stage show that the avatar was dressed and drawn where it stands.
/// </summary>
public class AvatarScreenTests
{
    private static readonly Dictionary<string, (string Name, int X0, int Y0, int X1, int Y1, int R, int G, int B)[]> Landmarks = new()
    {
        // The scenes dress both sexes in the third entry of every list: teal casual for him, a blue dress for her.
        ["create-role"] =
        [
            ("teal shirt", 820, 200, 860, 240, 67, 217, 186),
            ("grey shorts", 805, 360, 825, 400, 72, 87, 104),
            ("stage wall", 1000, 200, 1100, 300, 33, 56, 83),
            ("random button", 200, 600, 300, 640, 68, 140, 141),
        ],
        ["create-role-female"] =
        [
            ("blue dress at the chest", 820, 200, 860, 240, 76, 153, 251),
            ("blue dress at the knees", 805, 360, 825, 400, 61, 136, 236),
            ("stage wall", 1000, 200, 1100, 300, 33, 56, 83),
        ],
        ["create-role-head"] =
        [
            ("teal shirt below the head", 1000, 500, 1040, 540, 56, 205, 175),
            ("face", 880, 200, 980, 280, 137, 98, 76),
        ],
        // A new player's default look: the white robe, on the red rug before the mirror.
        ["wardrobe"] =
        [
            ("white robe at the chest", 820, 200, 860, 240, 255, 249, 227),
            ("white robe at the knees", 800, 400, 820, 440, 254, 239, 219),
            ("red rug", 900, 560, 1000, 600, 110, 35, 30),
            ("mirror", 1000, 200, 1040, 300, 150, 173, 184),
        ],
        // The fixture player's pink dress and her lit face beside the lobby's cards.
        ["avatar-show"] =
        [
            ("pink dress at the chest", 1100, 250, 1140, 290, 194, 70, 128),
            ("pink dress at the hips", 1090, 330, 1130, 350, 194, 70, 128),
            ("lit face", 1110, 150, 1130, 170, 198, 158, 134),
        ],
    };

    [Theory]
    [InlineData("create-role", 1280, 720)]
    [InlineData("create-role", 1920, 1080)]
    [InlineData("create-role-female", 1280, 720)]
    [InlineData("create-role-female", 1920, 1080)]
    [InlineData("create-role-head", 1280, 720)]
    [InlineData("create-role-head", 1920, 1080)]
    [InlineData("wardrobe", 1280, 720)]
    [InlineData("wardrobe", 1920, 1080)]
    [InlineData("avatar-show", 1280, 720)]
    [InlineData("avatar-show", 1920, 1080)]
    public void The_dressed_avatar_draws_in_its_clothes_where_the_screen_puts_it(string scene, int width, int height)
    {
        var shot = SceneShot.Take(scene, "scene-" + scene, width, height);

        ScreenLandmarks.Check(shot.Png, Landmarks[scene]);
    }
}
