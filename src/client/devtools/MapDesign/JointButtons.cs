/*
 * Lays one small clickable button on each entry of the orientation's joint table and reports a
 * click through the caller's callback with the joint's index and image.
 */
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient
{
    /// <summary>The twelve joint buttons of a designer tile, each on its joint of the tile's joint table.</summary>
    public static class JointButtons
    {
        public static void Add(Node tile, Orientation orientation, int scale, Color color, Action<int, Image> clicked)
        {
            var joints = JointsConfig.For(orientation);
            // A scale of 10 gives 5.5, so 10 applies.
            float size = Math.Max(10, scale * 0.55f);
            for (int j = 0; j < joints.Length; j++)
            {
                // A for variable is shared by its closures; without this copy each click would
                // report joints.Length.
                int joint = j;
                var button = Ui.Button(tile, "Joint" + j, "", color, fontSize: 1);
                var image = (Image)button.TargetGraphic;
                button.OnClick.AddListener(() => clicked(joint, image));
                button.Node.Rect().Anchor(AnchorPreset.Center, size, size, joints[j].position[0] * scale, joints[j].position[1] * scale);
            }
        }
    }
}
