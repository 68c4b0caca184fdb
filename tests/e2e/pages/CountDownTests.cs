using Platform.UI;

namespace Tests.E2E.Pages;

public sealed class CountDownTests
{
    /// <summary>A number shown at half its size or more reads from across a desk.</summary>
    private const float ReadableScale = 0.5f;

    /// <summary>Window frame rates: whether a number's wait and the previous number's shrink end in one frame depends on it.</summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(59.94f)]
    [InlineData(50f)]
    [InlineData(30f)]
    [InlineData(75f)]
    [InlineData(144f)]
    public void Three_two_and_one_each_show_at_a_readable_size_for_most_of_their_time(float framesPerSecond)
    {
        using var game = new GameSession();
        var player = new PagePlayer(game);
        player.Boot();
        game.Run.FrameTime = 1f / framesPerSecond;

        player.TapButton("ButtonStart");
        var label = player.Visible("TextCountDown", 2f).GetComponent<Label>()!;
        var readable = new Dictionary<string, float>();
        var limit = game.Runtime.Time.UnscaledTime + 5f;
        while (!player.Manager.isStart && game.Runtime.Time.UnscaledTime < limit)
        {
            if (label.SceneObject.ActiveInHierarchy && label.Transform.LocalScale.X >= ReadableScale)
            {
                readable[label.Text] = readable.GetValueOrDefault(label.Text) + game.Runtime.Time.DeltaTime;
            }

            game.Step();
        }

        foreach (var number in new[] { "3", "2", "1" })
        {
            Assert.True(readable.GetValueOrDefault(number) >= 0.3f,
                $"\"{number}\" should read for at least 0.3 s of its 0.55 s; seen readable: {string.Join(", ", readable.Select(p => $"\"{p.Key}\" {p.Value:0.00} s"))}");
        }
    }
}
