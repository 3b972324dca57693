// Sign-in over real sockets against the web API: who is let in, how the answer reads, and what a socket
// may do before and after.
import { after, before, describe, test } from 'node:test';
import assert from 'node:assert/strict';
import { Client, signedIn, signUp, startApi, startMatch, sleep } from './support/harness.js';

/**
 * One API, one match server and two accounts serve the whole file. A new LOGIN of an account
 * closes its earlier socket, so tests that sign Ann in on this server must not run side by side.
 */
let api, match, ann, bob;
before(async () => {
  api = await startApi();
  match = await startMatch(api);
  [ann, bob] = await Promise.all([signUp(api, 'Ann'), signUp(api, 'Bob')]);
});
// The match server stops first because it calls the API. The optional chaining covers a `before`
// that failed halfway and left one of them unset.
after(async () => { await match?.stop(); await api?.stop(); });

describe('LOGIN', () => {
  /** @type {[string, () => object, number][]} */
  const refusals = [
    ['no token', () => ({ UserId: String(ann.id), Name: 'Ann' }), 401],
    ['a forged token', () => ({ UserId: String(ann.id), Name: 'Ann', Token: 'f'.repeat(64) }), 401],
    ['a token of another account', () => ({ UserId: String(ann.id), Name: 'Ann', Token: bob.token }), 403],
    ['no UserId', () => ({ Name: 'Ann', Token: ann.token }), 400],
  ];
  // This loop registers the tests before the `before` hook has signed anyone up, which is why each
  // payload is a function: `ann` and `bob` are read only when the test runs.
  for (const [name, payload, code] of refusals) {
    test(`is refused with ${name}, with a code the client sends back to sign-in`, async () => {
      const c = new Client(match.url);
      await c.connected();
      const ack = await c.ask('LOGIN', payload());
      assert.equal(ack.Data.StatusCode, code);
      assert.notEqual(ack.Data.StatusCode, 405);
      assert.equal(typeof ack.Data.Message, 'string');
      const request = await c.ask('REQUEST_GAME', { UserId: String(ann.id), GameMode: 1, BeltLevel: 0 });
      // REQUEST_GAME answers flat, with StatusCode at the top, while LOGIN nests its answer under
      // Data.
      assert.equal(request.StatusCode, 401, 'a refused socket may not ask for a match');
      c.close();
    });
  }

  test('without the "Data" wrapping is refused as malformed', async () => {
    const c = new Client(match.url);
    await c.connected();
    c.socket.timeout(2000).emitWithAck('LOGIN', { UserId: String(ann.id), Token: ann.token });
    // The raw socket sends its argument as it stands. A string has no Data to read, yet the
    // refusal must still come back in LOGIN's nested form.
    const ack = await c.socket.timeout(2000).emitWithAck('LOGIN', 'not an object');
    assert.equal(ack.Data.StatusCode, 400);
    c.close();
  });

  test('with the right token answers 200 and the double "Data" nesting with "isRoomActive"', async () => {
    const c = await signedIn(match.url, ann);
    // Comparing the full key list also fails if anything is ever added beside Data at the top
    // level.
    assert.deepEqual(Object.keys(c.loginAck), ['Data']);
    assert.equal(c.loginAck.Data.StatusCode, 200);
    assert.equal(c.loginAck.Data.Data.Content.isRoomActive, false);
    c.close();
  });

  test('accepts the id as a number too', async () => {
    const c = new Client(match.url);
    await c.connected();
    const ack = await c.ask('LOGIN', { UserId: ann.id, Name: 'Ann', Token: ann.token });
    assert.equal(ack.Data.StatusCode, 200);
    c.close();
  });

  test('a second socket of the same account replaces the first', async () => {
    const first = await signedIn(match.url, ann);
    const second = await signedIn(match.url, ann);
    // Waiting for the first socket to drop before looking at the second shows that the replacement
    // closes the old one and leaves the new one up.
    await first.disconnected();
    assert.equal(second.socket.connected, true);
    second.close();
  });

  test('a re-LOGIN with a room id that is not the account\'s says the room is not active', async () => {
    const c = await signedIn(match.url, ann);
    // The id carries this server's own serverId, so it reads like a room of the running process,
    // but no such room was made. The sign-in itself still succeeds with 200.
    const ack = await c.ask('LOGIN', { UserId: String(ann.id), Name: 'Ann', Token: ann.token, RoomId: `${match.server.serverId}.1abc` });
    assert.equal(ack.Data.StatusCode, 200);
    assert.equal(ack.Data.Data.Content.isRoomActive, false);
    c.close();
  });
});

describe('bad input', () => {
  test('malformed events get a refusal or nothing, and the server keeps serving', async () => {
    const c = await signedIn(match.url, ann);
    // The cases go from no argument at all, through a Data that is null or an array, to a GameMode
    // of the wrong type and one out of range.
    const odd = [undefined, null, 42, 'text', [], { Data: null }, { Data: [] }, { Data: { GameMode: 'one' } }, { Data: { GameMode: 9 } }];
    for (const arg of odd) {
      // An unanswered event rejects after 2000 ms, so for REQUEST_GAME silence fails the test as
      // much as a wrong code does.
      const ack = await c.socket.timeout(2000).emitWithAck('REQUEST_GAME', arg);
      assert.equal(ack.StatusCode, 400, `REQUEST_GAME ${JSON.stringify(arg)}`);
    }
    // These are sent without an acknowledgement, so there is no answer to check; the pause and the
    // cancel on the same socket afterwards show that it and the server survived them.
    for (const arg of odd) {
      c.socket.emit('UPDATE_SCORE', arg);
      c.socket.emit('LEAVE_ROOM', arg);
    }
    c.socket.emit('UPDATE_SCORE', { Data: { RoomId: 'nope', Score: 'lots' } });
    c.socket.emit('NO_SUCH_EVENT', { Data: {} });
    await sleep(50);
    // Every request above was refused, so nothing is waiting for Ann: cancelling without a request
    // is answered 200 as well.
    const ok = await c.ask('CANCEL_REQUEST_GAME', { UserId: String(ann.id), GameMode: 1 });
    assert.equal(ok.StatusCode, 200);
    c.close();
  });

  test('a flood of events is answered 429 and the socket is closed', async () => {
    // The tight limits belong to a server of their own, so the shared one is unaffected. The 20
    // asks sent at once exceed the burst of 5, and up to 60 more events follow.
    const flood = await startMatch(api, { eventsPerSecond: 5, eventBurst: 5, floodLimit: 30 });
    const c = await signedIn(flood.url, bob);
    // An ask that gets no answer becomes null, so that it cannot fail the whole Promise.all.
    const acks = await Promise.all(Array.from({ length: 20 }, () =>
      c.ask('CANCEL_REQUEST_GAME', { GameMode: 1 }).catch(() => null)));
    assert.ok(acks.some(a => a?.StatusCode === 429), 'some events refused');
    for (let i = 0; i < 60 && c.socket.connected; i++) c.send('UPDATE_SCORE', { RoomId: 'x', Score: i });
    await c.disconnected();
    // A socket can drop for other reasons, so the log line is what ties the close to flooding.
    assert.ok(flood.lines.some(l => l.msg === 'socket closed for flooding'));
    await flood.stop();
  });
});

test('the health endpoint reports the server\'s state', async () => {
  const res = await fetch(`${match.url}/health`);
  assert.equal(res.status, 200);
  const body = await res.json();
  assert.equal(body.status, 'ok');
  // The counts depend on what ran earlier against this shared server, so just their types are
  // checked.
  assert.equal(typeof body.rooms, 'number');
  assert.equal(typeof body.waiting, 'number');
});
