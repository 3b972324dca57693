// Who stays signed in: a token revoked at the web API (sign-out, deletion, a password change elsewhere) ends
// the socket's requests, while an outage of the API does not end a socket, or a re-sign-in, it already vouched for.
import { after, before, describe, test } from 'node:test';
import assert from 'node:assert/strict';
import { apiCall, Client, signedIn, signUp, startApi, startMatch, sleep } from './support/harness.js';

let api, match;
before(async () => {
  api = await startApi();
  match = await startMatch(api, { tokenCacheMs: 100 });
});
after(async () => { await match?.stop(); await api?.stop(); });

const request = (c, account, mode = 1) => c.ask('REQUEST_GAME', { UserId: String(account.id), GameMode: mode, BeltLevel: 0 });

describe('a revoked token', () => {
  /** @type {[string, (account: any) => Promise<void>][]} */
  const revocations = [
    ['signed out', async p => apiCall(api, p.token, 'logout')],
    ['account deleted', async p => apiCall(api, p.token, 'delete_account', { device_id: 'x' })],
    ['password changed on another device', async p => {
      const other = await apiCall(api, null, 'login_new', { email: p.email, password: p.password, type: '0', device_id: 'y' });
      const answer = await apiCall(api, other.data.user.api_token, 'change_password', { OldPassword: p.password, NewPassword: `${p.password}-new` });
      assert.equal(answer.status, 200, JSON.stringify(answer));
    }],
  ];
  for (const [name, revoke] of revocations) {
    test(`is refused at the next REQUEST_GAME: ${name}`, async () => {
      const p = await signUp(api, 'Revoked');
      const c = await signedIn(match.url, p);
      assert.equal((await request(c, p)).StatusCode, 200);
      await revoke(p);
      await sleep(200); // past the token cache
      const ack = await request(c, p);
      assert.deepEqual([ack.StatusCode, ack.Message], [401, 'Please sign in again']);
      assert.equal((await c.ask('CANCEL_REQUEST_GAME', { GameMode: 1 })).StatusCode, 401, 'the socket is signed out');
      c.close();
    });
  }
});

test('LOGIN with only an acknowledgement is answered as malformed', async () => {
  const c = new Client(match.url);
  await c.connected();
  const ack = await c.socket.timeout(2000).emitWithAck('LOGIN');
  assert.equal(ack.Data.StatusCode, 400);
  c.close();
});

test('while the web API is away, sockets and re-sign-ins it vouched for carry on', async () => {
  const [a, b, stranger] = await Promise.all([signUp(api, 'Ann'), signUp(api, 'Bob'), signUp(api, 'New')]);
  const away = await startMatch(api, { tickMs: 500, graceMs: 3000 });
  const ca = await signedIn(away.url, a);
  const cb = await signedIn(away.url, b);
  await request(ca, a, 3);
  await request(cb, b, 3);
  const room = await ca.status(1, 5000);
  await api.kill();
  try {
    // A dropped player signs in again with its room while the API cannot be asked.
    cb.close();
    const back = await signedIn(away.url, b, { RoomId: room.RoomId });
    assert.equal(back.loginAck.Data.Data.Content.isRoomActive, true);
    // A socket the API never vouched for hears 405 for its sign-in and for its request alike.
    const fresh = new Client(away.url);
    await fresh.connected();
    const login = await fresh.ask('LOGIN', { UserId: String(stranger.id), Token: stranger.token });
    assert.equal(login.Data.StatusCode, 405);
    assert.equal((await request(fresh, stranger)).StatusCode, 405);
    const result = await back.status(3, 8000);
    assert.ok(result.Players.every(p => p.Result === 'draw'), 'the match ran to its end, not to a forfeit');
    back.close(); fresh.close();
  } finally {
    await api.restart();
    await away.stop();
  }
  ca.close();
});
