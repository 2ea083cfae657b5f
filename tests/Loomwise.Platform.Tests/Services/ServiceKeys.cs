namespace Loomwise.Platform.Tests.Services;

// Keys of the right form, made up for tests.
internal static class ServiceKeys
{
    public const string AdKey = "Zq3_vX9-kLm2Np8Rt4Wy6Bc1Df5Gh7Jk0Lq2Sx4Vz6Aa8Cc0Ee2Gg4Ii6Kk8Mm0Oo2Qq4Ss6Uu8Ww0Yy2Xx4Vv";
    public const string AttributionToken = "k3v9x2m7q1z8";
}
