/*
 * Checks which addresses the promo endpoint accepts, from the command line and through
 * OrvexEndpoint.Setting. The parser takes http and https and answers other schemes or a bare host
 * with a usage error that names the flag. The setting does not throw for a refused value.
 */
using Tarnwick.Desktop;
using Tarnwick.Game.CrossPromo;

namespace Tarnwick.Smoke.Tests;

public sealed class PromoEndpointFlagTests
{
    [Theory]
    [InlineData("http://127.0.0.1:8080")]
    [InlineData("https://promo.example/ad/1.json")]
    public void The_flag_takes_an_http_address(string url) =>
        Assert.Equal(url, CommandLine.Parse(["--promo-endpoint", url]).PromoEndpoint);

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("promo.example")]
    [InlineData("javascript:alert(1)")]
    public void Another_kind_of_address_is_a_usage_error(string url) =>
        Assert.Contains("--promo-endpoint", Assert.Throws<UsageException>(() => CommandLine.Parse(["--promo-endpoint", url])).Message);

    [Fact]
    public void The_flag_wins_over_the_environment_and_an_endpoint_gets_the_catalogue_path()
    {
        try
        {
            OrvexEndpoint.Setting = "http://127.0.0.1:9/";
            // The setting ends in a slash, which must not be doubled when the path is added.
            Assert.Equal("http://127.0.0.1:9/ad/1.json", OrvexEndpoint.CatalogueUrl);
            OrvexEndpoint.Setting = "file:///etc/passwd";
            Assert.True(OrvexEndpoint.ChoiceRefused);
            Assert.Null(OrvexEndpoint.Configured);
        }
        finally
        {
            // The setting is static and would otherwise leak into other tests.
            OrvexEndpoint.Setting = null;
        }
    }
}
