// Development stand-in for the web API's sign-up and side door, used only while the real API is not in
// the repository. It speaks the contract and nothing more.
import http from 'node:http';
import { randomBytes } from 'node:crypto';

/**
 * Accounts, tokens and recorded matches live in this call's variables, so each start begins empty.
 */
export async function startContractApi(secret) {
  const accounts = new Map();
  const tokens = new Map();
  const matches = new Set();
  // Ids start at 1, which lets the token lookup below treat a falsy id as an unknown token.
  let nextId = 1;
  const server = http.createServer(async (req, res) => {
    let body = '';
    for await (const chunk of req) body += chunk;
    const send = (status, json) => res.writeHead(status, { 'Content-Type': 'application/json' }).end(JSON.stringify(json));
    if (req.url.endsWith('/public/api/register_new')) {
      const form = new URLSearchParams(body);
      const id = nextId++;
      const token = randomBytes(16).toString('hex');
      const account = { id, name: `${form.get('first_name')} ${form.get('last_name')}`, win_count: 0, played_count: 0, belt_color: 0, belt_medal: 0, belt_win: 0, profile_image: '' };
      accounts.set(id, account);
      tokens.set(token, id);
      return send(200, { status: 200, message: 'ok', data: { user: { id, api_token: token, ...account } } });
    }
    if (!req.url.startsWith('/internal/')) return send(404, { message: 'Not found' });
    // Without a secret the side door refuses everyone; otherwise an undefined secret would equal a
    // missing header and let the request in.
    if (!secret || req.headers['x-internal-secret'] !== secret) return send(403, { message: 'Forbidden' });
    const json = JSON.parse(body || '{}');
    if (req.url === '/internal/token_owner') {
      const id = tokens.get(json.token);
      return id ? send(200, accounts.get(id)) : send(404, { message: 'Unknown token' });
    }
    if (req.url === '/internal/match_result') {
      // A repeated match_id changes nothing but still gets the current accounts back, so a report
      // can be sent again without counting twice.
      if (!matches.has(json.match_id)) {
        // Checked before anything is written, so a refused report leaves no player half updated
        // and its match_id still unused.
        if (!json.players.every(p => accounts.has(p.id))) return send(400, { message: 'Unknown account' });
        matches.add(json.match_id);
        for (const p of json.players) {
          const a = accounts.get(p.id);
          a.played_count++;
          if (p.result === 'win') a.win_count++;
          // The belt is stored as reported; working it out is left to the sender.
          Object.assign(a, { belt_color: p.belt_color, belt_medal: p.belt_medal, belt_win: p.belt_win });
        }
      }
      return send(200, { players: json.players.map(p => accounts.get(p.id)) });
    }
    send(404, { message: 'Not found' });
  });
  // Port 0 lets the system pick a free port, which is known only once listening has begun.
  await new Promise(r => server.listen(0, '127.0.0.1', r));
  return { url: `http://127.0.0.1:${server.address().port}/`, stop: () => new Promise(r => server.close(r)) };
}
