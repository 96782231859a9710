using System.Collections;
using System.Text;
using Velkari.Game.Services;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Services;

/// <summary>Players' pictures: what address is asked for, what bytes are taken, and who gets them.</summary>
public class ProfilePictureTests : StaticStateScope
{
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13];

    [Theory]
    [InlineData("https://pictures.example.com/p/123.png", true)]
    [InlineData("  https://pictures.example.com/p/123.png ", true)]
    [InlineData("http://pictures.example.com/p/123.png", false)]
    [InlineData("https://user:secret@pictures.example.com/p.png", false)]
    [InlineData("https://token@pictures.example.com/p.png", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("data:image/png;base64,iVBORw0KGgo=", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("//pictures.example.com/p.png", false)]
    [InlineData("/p/123.png", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_an_https_address_without_credentials_is_asked_for(string? url, bool asked) =>
        Assert.Equal(asked, ProfilePicture.TryAddress(url, out _));

    public static TheoryData<string, byte[]?, bool> Bytes => new()
    {
        { "a PNG", Png, true },
        { "a JPEG", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16], true },
        { "a GIF", Encoding.ASCII.GetBytes("GIF89a...."), true },
        { "a WebP", Encoding.ASCII.GetBytes("RIFF\0\0\0\0WEBPVP8 "), true },
        { "an SVG, which is markup", Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\"><script>x()</script></svg>"), false },
        { "an HTML page", Encoding.UTF8.GetBytes("<!DOCTYPE html><html></html>"), false },
        { "nothing", [], false },
        { "no answer", null, false },
        { "a PNG over the size cap", [.. Png, .. new byte[ProfilePicture.MaxBytes]], false },
    };

    [Theory]
    [MemberData(nameof(Bytes))]
    public void Only_an_image_within_the_size_cap_is_taken(string _, byte[]? data, bool taken) =>
        Assert.Equal(taken, ProfilePicture.TryRead(data, out var _));

    private sealed class Pictures : IPictureClient
    {
        public readonly List<(Uri Address, int MaxBytes, Action<PictureDownload> Answer)> Asked = new();
        public void Download(Uri address, int maxBytes, Action<PictureDownload> answer) => Asked.Add((address, maxBytes, answer));
    }

    private static void Run(IEnumerator routine, Action? whileWaiting = null)
    {
        for (var frames = 0; routine.MoveNext(); frames++)
        {
            Assert.True(frames < 10, "the routine did not end");
            whileWaiting?.Invoke();
        }
    }

    [Fact]
    public void Friends_get_their_pictures_and_count_as_loaded_when_a_picture_taken_brings_the_count_to_their_number()
    {
        GameDataFixture.NewWorld().MakeCurrent();
        var pictures = new Pictures();
        var adapter = new SocialAdapterPlayServices(new ScriptedGameServicesClient(), pictures);
        var social = new SocialManager([new(eSocialAdapter.GooglePlayServices, adapter)]);
        PluginManager.social = social;
        var loaded = 0;
        social.OnLoadedFriends += _ => loaded++;
        adapter.friends = [new SocialFriend("A", "a", null), new SocialFriend("B", "b", null), new SocialFriend("C", "c", null)];

        Run(adapter.DownloadProfilePicture("b", "http://pictures.example.com/b.png"));
        Assert.Empty(pictures.Asked);
        var third = adapter.DownloadProfilePicture("c", "https://pictures.example.com/c.svg");
        Run(third, () => pictures.Asked[^1].Answer(new PictureDownload(string.Empty, Encoding.UTF8.GetBytes("<svg/>"))));
        Assert.Null(adapter.friends[2].photo);
        Assert.Equal((2, 0), (adapter.picDownloaded, loaded));

        var first = adapter.DownloadProfilePicture("a", "https://pictures.example.com/a.png");
        Assert.True(first.MoveNext());
        Assert.Null(adapter.friends[0].photo);
        Assert.Equal(ProfilePicture.MaxBytes, pictures.Asked[^1].MaxBytes);
        pictures.Asked[^1].Answer(new PictureDownload(string.Empty, Png));
        Run(first);
        Assert.Equal(ProfilePicture.eFormat.Png, Assert.IsType<ProfilePicture>(adapter.friends[0].photo).Format);
        Assert.Equal((3, 1), (adapter.picDownloaded, loaded));

        Run(adapter.DownloadProfilePicture("b", null));
        Assert.Equal((4, 1), (adapter.picDownloaded, loaded));
    }

    [Fact]
    public void The_signed_in_players_picture_is_theirs_and_tells_of_the_sign_in()
    {
        GameDataFixture.NewWorld().MakeCurrent();
        var pictures = new Pictures();
        var client = new ScriptedGameServicesClient();
        var adapter = new SocialAdapterPlayServices(client, pictures);
        var social = new SocialManager([new(eSocialAdapter.GooglePlayServices, adapter)]);
        PluginManager.social = social;
        client.AnswerSignIn(true);
        var signedIn = 0;
        social.OnLoggedIn += _ => signedIn++;
        var me = adapter.GetMe()!;
        Run(adapter.DownloadProfilePicture(me.id, "https://pictures.example.com/me.jpg"),
            () => pictures.Asked[^1].Answer(new PictureDownload(string.Empty, [0xFF, 0xD8, 0xFF, 0xDB])));
        Assert.IsType<ProfilePicture>(me.photo);
        Assert.Equal(1, signedIn);
        Assert.Equal(0, adapter.picDownloaded);
    }
}
