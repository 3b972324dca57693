/*
 * Follows one referral code from sign-up to redemption. Three accounts are created against it or
 * an unknown code, then the inviter redeems the gifts in steps, and the counts are checked after
 * each. The numbers build on each other, so adding a sign-up or a redemption shifts those that
 * follow.
 */
using System.Net;

namespace Gobbleroo.Api.Tests;

public abstract partial class ApiContract<TBackend>
{
    [SkippableFact]
    public async Task A_referral_code_credits_its_inviter_once_and_redeeming_is_safe_to_repeat()
    {
        Answer inviter = await NewAccountAsync();
        string code = Text(inviter.User, "referral_code");
        string friend = NewEmail("friend");
        // The code is sent in lower case and must still match.
        Answer credited = await SignUpAsync(Api, friend, referral: code.ToLowerInvariant());
        Assert.Equal(HttpStatusCode.OK, credited.Status);
        Assert.True(credited.Data.GetProperty("referral_accepted").GetBoolean());
        // The address is already registered, so this is refused and must not earn the inviter a
        // second gift.
        Assert.Equal(HttpStatusCode.NotFound, (await SignUpAsync(Api, friend, referral: code)).Status);
        // An unknown code does not block the sign-up; it is only reported as not accepted.
        Answer unknown = await SignUpAsync(Api, NewEmail(), referral: "NOSUCHCODE");
        Assert.Equal(HttpStatusCode.OK, unknown.Status);
        Assert.False(unknown.Data.GetProperty("referral_accepted").GetBoolean());
        Assert.Equal(HttpStatusCode.OK, (await SignUpAsync(Api, NewEmail(), referral: code)).Status);

        string email = Text(inviter.User, "email");
        // Two gifts: the friend and the last sign-up. The repeated address and the unknown code
        // add none.
        Assert.Equal(2, Number((await SignInAsync(Api, email)).User, "available_gift_count"));
        Answer one = await Api.PostAsync("inviter_gift_redeemed", inviter.Token, ("count", "1"));
        Assert.Equal((1, 1), (Number(one.Data, "redeemed_gift_count"), Number(one.Data, "available_gift_count")));
        for (int i = 0; i < 2; i++)
        {
            // The second redemption takes nothing, so a device that repeats it hands out no gift twice.
            Answer redeemed = await Api.PostAsync("inviter_gift_redeemed", inviter.Token, ("count", "5"));
            Assert.Equal(HttpStatusCode.OK, redeemed.Status);
            // Asking for 5 takes only what is left: 1 on the first pass, 0 on the second, which is
            // what 1 - i expects.
            Assert.Equal((1 - i, 0), (Number(redeemed.Data, "redeemed_gift_count"), Number(redeemed.Data, "available_gift_count")));
        }
        Assert.Equal(0, Number((await SignInAsync(Api, email)).User, "available_gift_count"));
    }
}
